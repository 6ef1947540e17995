using System.Numerics;
using System.Runtime.InteropServices;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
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

    /// <summary>
    /// How far the room kept for the controls follows a larger text size (1.5 would be all of 150 %): beyond it the
    /// larger controls take their room from the margin, and the view zooms out no further, so the scene's own texts
    /// stay readable.
    /// </summary>
    public float controlGrowth = 1.5f;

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

    /// <summary>
    /// For a camera the player moves: boxes (the racks) its start view shows whole or not at all, while shown, where
    /// the framed boxes leave room to slide across.
    /// </summary>
    public List<FramedBox> uncutBoxes = [];

    /// <summary>
    /// For a camera the player moves: what a returning player (the tutorial ended) also finds in the start view, the
    /// start zoom widening for it up to the greatest; where even that is too narrow the view leans towards it.
    /// </summary>
    public List<FramedBox> returningBoxes = [];

    private readonly List<Vector3> _points = [];
    private readonly List<Vector3> _alsoPoints = [];
    private readonly List<Vector3> _cornerPoints = [];
    private readonly List<(float Min, float Max)> _spans = [];
    private Vector2 _fittedScreen;
    private bool _fittedReturning;
    private ulong _fittedUncut;
    private float _fittedContentScale;
    private float _startZoom;
    private Vector3 _startPosition;
    private bool _started;

    /// <summary>Where the moving camera's rig starts on this window (set by the first fit).</summary>
    public Vector3 StartPosition => _startPosition;

    /// <summary>
    /// The part of the screen the boxes are fitted into, in pixels from the bottom-left: clear of the controls shown,
    /// or for a camera the player moves of every control whether shown yet or not, so its start is the same whenever
    /// it is worked out.
    /// </summary>
    public UiRect FreeView()
    {
        var every = movement is not null;
        var width = (float)Math.Max(1, GameInput.ScreenWidth);
        var height = (float)Math.Max(1, GameInput.ScreenHeight);
        var gap = margin * MathF.Min(width, height);
        // Above 100 % the controls grow into the view by no more than the scene's texts can spare.
        var contentScale = UiEventSystem.Of(Runtime).ContentScale;
        var designed = MathF.Min(contentScale, MathF.Max(1f, controlGrowth)) / contentScale;
        var bottom = 0f;
        foreach (var rect in bottomUi)
        {
            if (Shown(rect, every))
                bottom = MathF.Max(bottom, rect.GetScreenRect().YMax * designed);
        }

        var top = height;
        foreach (var rect in topUi)
        {
            if (Shown(rect, every))
                top = MathF.Min(top, height - ((height - rect.GetScreenRect().YMin) * designed));
        }

        return UiRect.FromMinMax(new Vector2(gap, bottom + gap), new Vector2(width - gap, MathF.Max(bottom + gap, top - gap)));
    }

    /// <summary>Fits the camera now (it is also done every frame, before drawing).</summary>
    public void Fit()
    {
        if (targetCamera is not { } camera)
            return;
        if (movement is not null)
        {
            // The moving camera's start is worked out once per window size, player kind and shown racks: checked
            // before the boxes and the controls are measured, as it is every frame.
            var screen = new Vector2(GameInput.ScreenWidth, GameInput.ScreenHeight);
            var returning = IsReturningPlayer();
            var shownRacks = ShownUncutBoxes();
            // The text size resizes the controls the view keeps clear of, as a new window size does.
            var contentScale = UiEventSystem.Of(Runtime).ContentScale;
            if (_started && screen == _fittedScreen && returning == _fittedReturning && shownRacks == _fittedUncut && contentScale == _fittedContentScale)
                return;
            _fittedContentScale = contentScale;
            CollectPoints();
            FitMovable(camera, movement, CollectionsMarshal.AsSpan(_points), FreeView(), screen, returning, shownRacks);
            return;
        }

        CollectPoints();
        var points = CollectionsMarshal.AsSpan(_points);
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

    private void FitMovable(Camera camera, CameraMovementController mover, ReadOnlySpan<Vector3> points, UiRect view, Vector2 screen, bool returning, ulong shownRacks)
    {
        var rig = mover.Transform;
        var atStart = !_started || (Vector3.DistanceSquared(rig.Position, _startPosition) < 1e-6f && !mover.IsMoving);
        // A zoom the player chose is theirs to keep.
        var zoomAtStart = !_started || MathF.Abs(mover.Zoom - _startZoom) < 1e-4f;
        var placed = rig.Position;
        var cameraLocal = camera.Transform.LocalPosition;
        // Worked out with the camera at rest, so the drop-in at the start does not skew it.
        camera.Transform.LocalPosition = mover.CameraRestLocalPosition;
        rig.Position = mover.startPosition;
        camera.OrthographicOffset = Vector2.Zero;

        var (size, _) = CameraFit.CenteredOrthographic(camera, points, view, mover.startZoom);
        var windowScale = MathF.Max(1f, size / mover.startZoom);
        var zoom = mover.startZoom;
        if (returning)
            CollectPoints(returningBoxes, _alsoPoints);
        else
            _alsoPoints.Clear();
        var also = CollectionsMarshal.AsSpan(_alsoPoints);
        if (!also.IsEmpty)
        {
            // A returning player's start widens, within the zoom range, until what they use most is in view too.
            _points.AddRange(_alsoPoints);
            var (both, _) = CameraFit.CenteredOrthographic(camera, CollectionsMarshal.AsSpan(_points), view, mover.startZoom * windowScale);
            zoom = Math.Clamp(both / windowScale, mover.startZoom, MathF.Max(mover.startZoom, mover.cameraOrtographigSizeValues.max));
            points = CollectionsMarshal.AsSpan(_points);
        }

        camera.OrthographicSize = zoom * windowScale;
        var shift = StartShift(camera, view, points, also);
        rig.Position = mover.cameraValues.Clamp(mover.startPosition + FloorMoveFor(camera, shift));
        _startPosition = rig.Position;
        // What the rig's bounds keep it from moving, the lens slides instead: the start is centred all the same.
        var moved = rig.Position - mover.startPosition;
        camera.OrthographicOffset = shift - new Vector2(Vector3.Dot(moved, camera.Transform.Right), Vector3.Dot(moved, camera.Transform.Up));
        mover.WindowScale = windowScale;
        if (atStart && zoomAtStart)
            mover.Zoom = zoom;
        _startZoom = mover.cameraOrtographigSizeValues.Clamp(zoom);
        camera.Transform.LocalPosition = cameraLocal;
        if (!atStart)
            rig.Position = placed;
        _fittedScreen = screen;
        _fittedReturning = returning;
        _fittedUncut = shownRacks;
        _started = true;
    }

    /// <summary>
    /// The slide in the camera's plane (right, up) for the start view: the framed boxes in the middle of the free view,
    /// moved the least that brings <paramref name="also"/> (the last points of <paramref name="points"/>) in as well,
    /// or as near it as the framed ones stay whole; then, unless that lean is across, the least further slide across,
    /// framed ones still whole, that leaves no shown <see cref="uncutBoxes"/> box cut by the view's side edges.
    /// </summary>
    private Vector2 StartShift(Camera camera, UiRect view, ReadOnlySpan<Vector3> points, ReadOnlySpan<Vector3> also)
    {
        var halfHeight = camera.OrthographicSize;
        var halfWidth = halfHeight * camera.Aspect;
        // The free view's edges, in the camera's plane, from its middle.
        var low = new Vector2(((2f * view.XMin / camera.PixelWidth) - 1f) * halfWidth, ((2f * view.YMin / camera.PixelHeight) - 1f) * halfHeight);
        var high = new Vector2(((2f * view.XMax / camera.PixelWidth) - 1f) * halfWidth, ((2f * view.YMax / camera.PixelHeight) - 1f) * halfHeight);
        var (mustMin, mustMax) = LocalBounds(camera, points[..(points.Length - also.Length)]);
        var (allMin, allMax) = LocalBounds(camera, points);
        // Slides between these keep a set whole: its far side inside the near edge, its near side inside the far one.
        var mustFrom = mustMax - high;
        var mustTo = mustMin - low;
        var allFrom = allMax - high;
        var allTo = allMin - low;
        var centred = ((mustMin + mustMax) * 0.5f) - ((low + high) * 0.5f);
        var leaning = ((allMin + allMax) * 0.5f) - ((low + high) * 0.5f);
        var x = Within(Within(centred.X, allFrom.X, allTo.X, leaning.X), mustFrom.X, mustTo.X, centred.X);
        var y = Within(Within(centred.Y, allFrom.Y, allTo.Y, leaning.Y), mustFrom.Y, mustTo.Y, centred.Y);
        // Leaning as far as it can towards what does not fit, it stays there: more of that matters more than a rack.
        return new Vector2(allFrom.X <= allTo.X ? UncutX(camera, x, mustFrom.X, mustTo.X, low.X, high.X) : x, y);
    }

    /// <summary><paramref name="value"/> kept between <paramref name="from"/> and <paramref name="to"/>; where they leave no room, <paramref name="otherwise"/> kept between them the other way round.</summary>
    private static float Within(float value, float from, float to, float otherwise) =>
        from <= to ? Math.Clamp(value, from, to) : Math.Clamp(otherwise, to, from);

    /// <summary>The slide across nearest <paramref name="wanted"/>, between the limits, at which no shown uncut box straddles a side edge.</summary>
    private float UncutX(Camera camera, float wanted, float low, float high, float left, float right)
    {
        _spans.Clear();
        foreach (var box in uncutBoxes)
        {
            if (box.Space is { GameObject.ActiveInHierarchy: false })
                continue;
            _cornerPoints.Clear();
            AddCorners(box, _cornerPoints);
            var (min, max) = LocalBounds(camera, CollectionsMarshal.AsSpan(_cornerPoints));
            _spans.Add((min.X, max.X));
        }

        var best = wanted;
        var bestDistance = float.MaxValue;
        // The slides that put a side edge just at one end of a box, each leaving that box wholly in or out.
        for (var i = -1; i < _spans.Count * 4; i++)
        {
            var candidate = i < 0 ? wanted : (i % 4) switch
            {
                0 => _spans[i / 4].Min - left,
                1 => _spans[i / 4].Max - left + 1e-3f,
                2 => _spans[i / 4].Max - right,
                _ => _spans[i / 4].Min - right - 1e-3f,
            };
            var distance = MathF.Abs(candidate - wanted);
            // Centred comes first: a slide of more than a tenth of the view for a rack is not worth it.
            if (distance > 0.1f * (right - left) || candidate < low - 1e-4f || candidate > high + 1e-4f || distance >= bestDistance || CutsAny(candidate + left, candidate + right))
                continue;
            best = candidate;
            bestDistance = distance;
        }

        return best;
    }

    private bool CutsAny(float viewLeft, float viewRight)
    {
        foreach (var (min, max) in _spans)
        {
            if ((min < viewLeft && viewLeft < max) || (min < viewRight && viewRight < max))
                return true;
        }

        return false;
    }

    private static (Vector2 Min, Vector2 Max) LocalBounds(Camera camera, ReadOnlySpan<Vector3> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in points)
        {
            var local = camera.WorldToCameraPoint(point);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }

        return (min, max);
    }

    /// <summary>Which uncut boxes are shown, one bit each (the first 64), so the start is worked out again as zones open.</summary>
    private ulong ShownUncutBoxes()
    {
        var shown = 0ul;
        for (var i = 0; i < uncutBoxes.Count && i < 64; i++)
        {
            if (uncutBoxes[i].Space is not { GameObject.ActiveInHierarchy: false })
                shown |= 1ul << i;
        }

        return shown;
    }

    /// <summary>Whether the progress record says the tutorial has ended: a returning player, who starts where they play most.</summary>
    private static bool IsReturningPlayer() => GameDataManager.Instance is { IsInitialized: true } && GameDataManager.UseSavedShop;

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

    private void CollectPoints() => CollectPoints(framedBoxes, _points);

    private static void CollectPoints(List<FramedBox> boxes, List<Vector3> into)
    {
        into.Clear();
        foreach (var box in boxes)
            AddCorners(box, into);
    }

    private static void AddCorners(FramedBox box, List<Vector3> into)
    {
        var min = box.Bounds.Min;
        var max = box.Bounds.Max;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            into.Add(box.Space is { } space ? space.TransformPoint(local) : local);
        }
    }

    private static bool Shown(RectTransform rect, bool hiddenToo) => rect is { IsDestroyed: false } && (hiddenToo || rect.GameObject.ActiveInHierarchy);
}
