using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using GameInput = Boutique.Engine.Input.Input;

namespace Boutique.Game.Floor;

/// <summary>
/// Keeps a camera's subject whole and clear of the screen UI at any window size. Every frame it takes the part of
/// the screen between the lowest top control and the highest bottom control (less a margin) and widens an
/// orthographic camera, or backs a perspective one away from <see cref="focus"/>, until every framed box fits in
/// it. The authored size or distance is the least it uses, so a roomy window keeps the designed view.
/// </summary>
public sealed class CameraFraming : Component
{
    public Camera? targetCamera;

    /// <summary>What must be seen whole.</summary>
    public List<FramedBox> framedBoxes = [];

    /// <summary>Controls along the top of the screen; the view keeps below the lowest shown one.</summary>
    public List<RectTransform> topUi = [];

    /// <summary>Controls along the bottom of the screen; the view keeps above the highest shown one.</summary>
    public List<RectTransform> bottomUi = [];

    /// <summary>Free space kept between the framed boxes and the screen's edges or the controls, as a fraction of the screen's shorter side.</summary>
    public float margin = 0.03f;

    /// <summary>The smallest orthographic size used (orthographic cameras).</summary>
    public float minimumOrthographicSize = 1f;

    /// <summary>
    /// An orthographic camera's view also slides in its own plane (a lens shift: the camera itself stays put), so the
    /// framed boxes sit in the middle of the free view and it need not widen as much.
    /// </summary>
    public bool slideToCentre;

    /// <summary>The point a perspective camera looks at and backs away from.</summary>
    public Vector3 focus;

    /// <summary>The smallest distance from <see cref="focus"/> (perspective cameras).</summary>
    public float minimumDistance = 1f;

    private readonly List<Vector3> _points = [];

    /// <summary>The part of the screen the boxes are fitted into, in pixels from the bottom-left.</summary>
    public UiRect FreeView()
    {
        var width = (float)Math.Max(1, GameInput.ScreenWidth);
        var height = (float)Math.Max(1, GameInput.ScreenHeight);
        var gap = margin * MathF.Min(width, height);
        var bottom = 0f;
        foreach (var rect in bottomUi)
        {
            if (Shown(rect))
                bottom = MathF.Max(bottom, rect.GetScreenRect().YMax);
        }

        var top = height;
        foreach (var rect in topUi)
        {
            if (Shown(rect))
                top = MathF.Min(top, rect.GetScreenRect().YMin);
        }

        return UiRect.FromMinMax(new Vector2(gap, bottom + gap), new Vector2(width - gap, MathF.Max(bottom + gap, top - gap)));
    }

    /// <summary>Fits the camera now (it is also done every frame, before drawing).</summary>
    public void Fit()
    {
        if (targetCamera is not { } camera)
            return;
        CollectPoints();
        var points = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points);
        var view = FreeView();
        if (camera.Orthographic && slideToCentre)
        {
            var (size, shift) = CameraFit.CenteredOrthographic(camera, points, view, minimumOrthographicSize);
            camera.OrthographicSize = size;
            camera.OrthographicOffset = shift;
            return;
        }

        if (camera.Orthographic)
        {
            camera.OrthographicSize = MathF.Max(minimumOrthographicSize, CameraFit.OrthographicSize(camera, points, view));
            return;
        }

        var distance = MathF.Max(minimumDistance, CameraFit.PerspectiveDistance(camera, focus, points, view));
        camera.Transform.Position = focus - (camera.Transform.Forward * distance);
    }

    protected override void LateUpdate() => Fit();

    private void CollectPoints()
    {
        _points.Clear();
        foreach (var box in framedBoxes)
        {
            var min = box.Bounds.Min;
            var max = box.Bounds.Max;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                _points.Add(box.Space is { } space ? space.TransformPoint(local) : local);
            }
        }
    }

    private static bool Shown(RectTransform rect) => rect is { IsDestroyed: false, GameObject.ActiveInHierarchy: true };
}
