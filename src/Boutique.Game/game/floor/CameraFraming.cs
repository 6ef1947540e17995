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

    /// <summary>
    /// For a camera the player pans and zooms: the framing then never moves or sizes the camera itself. For each window
    /// size it works out where the rig starts (the framed boxes in the middle of the free view, within the rig's
    /// bounds) and the window scale at which the start zoom shows them whole; a rig the player has not moved yet is
    /// put at the new start.
    /// </summary>
    public CameraMovementController? movement;

    private readonly List<Vector3> _points = [];
    private Vector2 _fittedScreen;
    private Vector3 _startPosition;
    private bool _started;

    /// <summary>Where the moving camera's rig starts on this window (set by the first fit).</summary>
    public Vector3 StartPosition => _startPosition;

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
        if (movement is not null)
        {
            FitMovable(camera, movement, points, view);
            return;
        }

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

    private void FitMovable(Camera camera, CameraMovementController mover, ReadOnlySpan<Vector3> points, UiRect view)
    {
        var screen = new Vector2(GameInput.ScreenWidth, GameInput.ScreenHeight);
        if (_started && screen == _fittedScreen)
            return;
        var rig = mover.Transform;
        var atStart = !_started || (Vector3.DistanceSquared(rig.Position, _startPosition) < 1e-6f && !mover.IsMoving);
        var placed = rig.Position;
        var cameraLocal = camera.Transform.LocalPosition;
        // Worked out with the camera at rest, so the drop-in at the start does not skew it.
        camera.Transform.LocalPosition = mover.CameraRestLocalPosition;
        rig.Position = mover.startPosition;
        camera.OrthographicOffset = Vector2.Zero;
        var (_, shift) = CameraFit.CenteredOrthographic(camera, points, view, mover.startZoom);
        rig.Position = mover.cameraValues.Clamp(mover.startPosition + FloorMoveFor(camera, shift));
        _startPosition = rig.Position;
        mover.WindowScale = MathF.Max(1f, CameraFit.OrthographicSize(camera, points, view) / mover.startZoom);
        camera.Transform.LocalPosition = cameraLocal;
        if (!atStart)
            rig.Position = placed;
        _fittedScreen = screen;
        _started = true;
    }

    /// <summary>The move over the floor that slides the camera by <paramref name="shift"/> in its own plane (right, up).</summary>
    private static Vector3 FloorMoveFor(Camera camera, Vector2 shift)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var forward = camera.Transform.Forward;
        var flatRight = Vector3.Normalize(new Vector3(right.X, 0f, right.Z));
        var flatForward = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z));
        var upPerForward = Vector3.Dot(flatForward, up);
        var alongForward = MathF.Abs(upPerForward) < 1e-3f ? 0f : shift.Y / upPerForward;
        return (flatRight * (shift.X / MathF.Max(1e-3f, Vector3.Dot(flatRight, right)))) + (flatForward * alongForward);
    }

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
