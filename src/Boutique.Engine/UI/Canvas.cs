using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;

namespace Boutique.Engine.UI;

/// <summary>
/// The root of a UI tree. A screen canvas covers the screen: its size in canvas units is the screen size over
/// <see cref="ScaleFactor"/>, which follows the screen against <see cref="ReferenceResolution"/>. A world canvas is a
/// rectangle of <see cref="Size"/> canvas units lying in its transform's x-y plane, centred on the pivot of its root
/// rectangle, one canvas unit being <see cref="UnitsPerCanvasUnit"/> world units (times the transform's scale);
/// it faces along -z, toward a camera looking along +z.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly Vector2 DefaultReference = new(1080f, 1920f);
    private RectTransform? _rect;
    private Vector2 _referenceResolution = DefaultReference;
    private float _matchWidthOrHeight;
    private float _unitsPerCanvasUnit = 0.01f;
    private Camera? _eventCamera;
    private bool _warnedNoCamera;

    /// <summary>A new screen canvas object whose reference layout always fits inside the screen (<see cref="CanvasScaleMode.FitInside"/>).</summary>
    public static Canvas CreateScreen(string name, int sortOrder, Transform? parent = null)
    {
        var canvas = new GameObject(name, parent).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ScaleMode = CanvasScaleMode.FitInside;
        return canvas;
    }

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Drawing order among canvases of the same mode: higher draws later and takes taps first. Screen canvases are always above world ones.</summary>
    public int SortOrder { get; set; }

    /// <summary>The screen size the layout is designed for.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Runtime.Log.Warning($"Reference resolution {value} is not positive; kept {_referenceResolution}.", this);
                return;
            }

            _referenceResolution = value;
        }
    }

    /// <summary>How the scale factor follows the screen.</summary>
    public CanvasScaleMode ScaleMode { get; set; }

    /// <summary>0 scales with the screen width, 1 with its height; values between blend the two on a logarithmic scale (<see cref="CanvasScaleMode.MatchWidthOrHeight"/>).</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = MathUtil.Clamp01(UiValues.Finite(value, _matchWidthOrHeight, nameof(MatchWidthOrHeight), this));
    }

    /// <summary>
    /// Screen pixels per canvas unit for a screen canvas, times the UI's <see cref="UiEventSystem.ContentScale"/>
    /// (so at a larger text size the canvas is smaller in canvas units, and its layout refits as on a smaller
    /// window); 1 for a world canvas.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace)
                return 1f;
            var byWidth = ScreenSize.X / _referenceResolution.X;
            var byHeight = ScreenSize.Y / _referenceResolution.Y;
            var fit = ScaleMode == CanvasScaleMode.FitInside
                ? MathF.Min(byWidth, byHeight)
                : MathF.Pow(2f, MathUtil.Lerp(MathF.Log2(byWidth), MathF.Log2(byHeight), _matchWidthOrHeight));
            return fit * UiEventSystem.Of(Runtime).ContentScale;
        }
    }

    /// <summary>The switch for taps: when off, nothing on this canvas takes a tap or keeps one from the world. It is still drawn.</summary>
    public bool TapsEnabled { get; set; } = true;

    /// <summary>The root rectangle (added on first use).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (!_rect.IsAlive())
                _rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>
    /// The canvas size in canvas units. For a screen canvas it is the screen over the scale factor (setting it does
    /// nothing there); for a world canvas it is the root rectangle's size.
    /// </summary>
    public Vector2 Size
    {
        get => RenderMode == CanvasRenderMode.WorldSpace ? RectTransform.SizeDelta : ScreenSize / ScaleFactor;
        set => RectTransform.SizeDelta = value;
    }

    /// <summary>World units per canvas unit (world canvases).</summary>
    public float UnitsPerCanvasUnit
    {
        get => _unitsPerCanvasUnit;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Runtime.Log.Warning($"Units per canvas unit {value} is not positive; kept {_unitsPerCanvasUnit}.", this);
                return;
            }

            _unitsPerCanvasUnit = value;
        }
    }

    /// <summary>The camera that world canvas taps are cast from and its corners projected with; <see cref="Camera.Main"/> unless set.</summary>
    public Camera? EventCamera
    {
        get => _eventCamera.IsAlive() ? _eventCamera : Camera.Main;
        set => _eventCamera = value;
    }

    /// <summary>When set (world canvases), the canvas moves each late step to this transform's position plus <see cref="FollowOffset"/>.</summary>
    public Transform? FollowTarget { get; set; }

    /// <summary>World offset from <see cref="FollowTarget"/>.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>When set (world canvases), the canvas turns each late step to the event camera's rotation, so it faces the view squarely.</summary>
    public bool FaceCamera { get; set; }

    internal int EnableSequence { get; set; }

    private Vector2 ScreenSize => new(Math.Max(1, Runtime.Input.ScreenWidth), Math.Max(1, Runtime.Input.ScreenHeight));

    /// <summary>The point of the canvas, in canvas units from its bottom-left, under a screen point; false when the tap misses a world canvas's plane.</summary>
    public bool TryScreenToCanvasPoint(Vector2 screen, out Vector2 canvasPoint, out float distance)
    {
        if (RenderMode != CanvasRenderMode.WorldSpace)
        {
            canvasPoint = screen / ScaleFactor;
            distance = 0f;
            return true;
        }

        canvasPoint = default;
        distance = 0f;
        if (RequireCamera() is not { } camera)
            return false;
        var ray = camera.ScreenPointToRay(screen);
        var normal = Transform.Forward;
        var facing = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(facing) < 1e-6f)
            return false;
        distance = Vector3.Dot(Transform.Position - ray.Origin, normal) / facing;
        if (distance < 0f)
            return false;
        var local = Transform.InverseTransformPoint(ray.GetPoint(distance));
        canvasPoint = (new Vector2(local.X, local.Y) / _unitsPerCanvasUnit) + RootPivotPoint();
        return true;
    }

    /// <summary>A canvas point (canvas units from the bottom-left) in output space: screen pixels with z 0, or a world point.</summary>
    public Vector3 CanvasToWorldPoint(Vector2 canvasPoint)
    {
        if (RenderMode != CanvasRenderMode.WorldSpace)
            return new Vector3(canvasPoint * ScaleFactor, 0f);
        var local = (canvasPoint - RootPivotPoint()) * _unitsPerCanvasUnit;
        return Transform.TransformPoint(new Vector3(local, 0f));
    }

    internal RectFrame GetRootFrame() => RectFrame.Root(Size, RectTransform.Pivot);

    internal UiQuad CanvasRectToQuad(UiRect rect) => new(
        CanvasToWorldPoint(rect.Min),
        CanvasToWorldPoint(new Vector2(rect.XMin, rect.YMax)),
        CanvasToWorldPoint(rect.Max),
        CanvasToWorldPoint(new Vector2(rect.XMax, rect.YMin)));

    internal UiRect CanvasRectToScreen(UiRect rect)
    {
        if (RenderMode != CanvasRenderMode.WorldSpace)
            return rect.Scaled(ScaleFactor);
        return RequireCamera() is { } camera ? ProjectQuad(camera, CanvasRectToQuad(rect)) : default;
    }

    /// <summary>Screen-pixel bounds of a world quad seen by <paramref name="camera"/>.</summary>
    internal static UiRect ProjectQuad(Camera camera, UiQuad quad)
    {
        var a = camera.WorldToScreenPoint(quad.BottomLeft);
        var b = camera.WorldToScreenPoint(quad.TopLeft);
        var c = camera.WorldToScreenPoint(quad.TopRight);
        var d = camera.WorldToScreenPoint(quad.BottomRight);
        var min = Vector2.Min(Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Min(new Vector2(c.X, c.Y), new Vector2(d.X, d.Y)));
        var max = Vector2.Max(Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Max(new Vector2(c.X, c.Y), new Vector2(d.X, d.Y)));
        return UiRect.FromMinMax(min, max);
    }

    /// <summary>The event camera, with one warning per canvas when a world canvas has none.</summary>
    internal Camera? RequireCamera()
    {
        var camera = EventCamera;
        if (camera is null && !_warnedNoCamera)
        {
            _warnedNoCamera = true;
            Runtime.Log.Warning("World canvas has no event camera (none set and no main camera); it takes no taps.", this);
        }

        return camera;
    }

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable() => UiEventSystem.Of(Runtime).AddCanvas(this);

    protected override void OnDisable() => UiEventSystem.Of(Runtime).RemoveCanvas(this);

    protected override void LateUpdate()
    {
        if (RenderMode != CanvasRenderMode.WorldSpace)
            return;
        if (FollowTarget is { GameObject.IsDestroyed: false } target)
            Transform.Position = target.Position + FollowOffset;
        if (FaceCamera && EventCamera is { } camera)
            Transform.Rotation = camera.Transform.Rotation;
    }

    private Vector2 RootPivotPoint() => RectTransform.Pivot * Size;
}
