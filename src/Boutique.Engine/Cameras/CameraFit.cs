using System.Numerics;
using Boutique.Engine.UI;

namespace Boutique.Engine.Cameras;

/// <summary>
/// How much a camera must widen (orthographic) or back away (perspective) so that given world points land inside a
/// rectangle of the screen, for example the part that no screen UI covers. The camera's rotation is kept; the answer
/// depends on the screen's aspect, so it is worked out again whenever the window changes size.
/// </summary>
public static class CameraFit
{
    /// <summary>
    /// The smallest orthographic size (half the view's height in world units) at which every point lies inside
    /// <paramref name="view"/> (screen pixels from the bottom-left), the camera staying where it is. Points on the
    /// wrong side of a view that does not reach the screen's centre line cannot be fitted and are skipped.
    /// </summary>
    public static float OrthographicSize(Camera camera, ReadOnlySpan<Vector3> points, UiRect view)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var limits = Limits.Of(camera, view);
        var size = 0f;
        foreach (var point in points)
        {
            var local = camera.WorldToCameraPoint(point);
            size = MathF.Max(size, limits.HalfHeightFor(local.X / camera.Aspect, local.Y));
        }

        return size;
    }

    /// <summary>
    /// The smallest orthographic size at which the points fit inside <paramref name="view"/> when the camera may also
    /// slide in its own plane, and that slide (along its right and up axes, in world units) that puts the points'
    /// middle on the view's middle at the size used (the fitted one, or <paramref name="minimumSize"/> when larger).
    /// </summary>
    public static (float Size, Vector2 Shift) CenteredOrthographic(Camera camera, ReadOnlySpan<Vector3> points, UiRect view, float minimumSize)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (points.IsEmpty)
            return (minimumSize, Vector2.Zero);
        var limits = Limits.Of(camera, view);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in points)
        {
            var local = camera.WorldToCameraPoint(point);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }

        var aspect = camera.Aspect;
        var spanX = MathF.Max(1e-3f, limits.Right - limits.Left);
        var spanY = MathF.Max(1e-3f, limits.Top - limits.Bottom);
        // The view spans (right - left) half-widths of the screen, each half-width being size × aspect.
        var size = MathF.Max(minimumSize, MathF.Max((max.X - min.X) * 2f / (aspect * spanX), (max.Y - min.Y) * 2f / spanY) * 0.5f);
        var middle = (min + max) * 0.5f;
        var viewMiddle = new Vector2((limits.Left + limits.Right) * 0.5f * size * aspect, (limits.Bottom + limits.Top) * 0.5f * size);
        return (size, middle - viewMiddle);
    }

    /// <summary>
    /// The smallest distance from <paramref name="focus"/>, backing away along the camera's forward axis, at which a
    /// perspective camera sees every point inside <paramref name="view"/>.
    /// </summary>
    public static float PerspectiveDistance(Camera camera, Vector3 focus, ReadOnlySpan<Vector3> points, UiRect view)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var limits = Limits.Of(camera, view);
        var tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * (MathF.PI / 180f));
        var toCamera = Quaternion.Inverse(camera.Transform.Rotation);
        var distance = 0f;
        foreach (var point in points)
        {
            // In camera space with the camera on the focus: depth grows one for one as the camera backs away.
            var local = Vector3.Transform(point - focus, toCamera);
            var depthNeeded = limits.HalfHeightFor(local.X / camera.Aspect, local.Y) / tanHalf;
            distance = MathF.Max(distance, depthNeeded - local.Z);
        }

        return distance;
    }

    /// <summary>The view's edges as fractions of the half screen from its centre: -1 left or bottom, +1 right or top.</summary>
    private readonly record struct Limits(float Left, float Right, float Bottom, float Top)
    {
        public static Limits Of(Camera camera, UiRect view) => new(
            (2f * view.XMin / camera.PixelWidth) - 1f,
            (2f * view.XMax / camera.PixelWidth) - 1f,
            (2f * view.YMin / camera.PixelHeight) - 1f,
            (2f * view.YMax / camera.PixelHeight) - 1f);

        /// <summary>The half-height that puts a point <paramref name="x"/> (already over the aspect), <paramref name="y"/> inside the limits.</summary>
        public float HalfHeightFor(float x, float y) => MathF.Max(Needed(x, Left, Right), Needed(y, Bottom, Top));

        private static float Needed(float offset, float low, float high)
        {
            if (offset > 0f && high > 0f)
                return offset / high;
            if (offset < 0f && low < 0f)
                return offset / low;
            return 0f;
        }
    }
}
