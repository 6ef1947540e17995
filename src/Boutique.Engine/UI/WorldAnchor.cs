using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;

namespace Boutique.Engine.UI;

/// <summary>
/// Keeps a screen-canvas rectangle over a point of the world, as the camera sees it, so a label or button over a scene
/// object stays the same size on screen whatever the view's zoom. Its <see cref="Content"/> shows only while the target
/// is active and in front of the camera. The rectangle must sit directly under a screen canvas's root (or a rectangle
/// stretched over it), anchored at the canvas's bottom-left corner. Under a <see cref="WorldAnchorLayout"/> the layout
/// moves it, after every late step, and may shift or hide it to keep it clear of other labels and screen controls.
/// </summary>
public sealed class WorldAnchor : Component
{
    /// <summary>The object followed; hidden with it.</summary>
    public Transform? Target { get; set; }

    /// <summary>World offset from the target.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>The camera that sees the target; the main camera when unset.</summary>
    public Camera? Camera { get; set; }

    /// <summary>What shows over the target (a child of this rectangle).</summary>
    public GameObject? Content { get; set; }

    /// <summary>When set, the rectangle slides back inside the canvas rather than leave it over a target in view near the edge.</summary>
    public bool KeepInsideCanvas { get; set; }

    /// <summary>Whether the target was active and in front of the camera at the last <see cref="Follow"/>.</summary>
    public bool InView { get; private set; }

    /// <summary>The target's distance in front of the camera at the last <see cref="Follow"/>: the smaller, the nearer.</summary>
    public float Depth { get; private set; }

    internal WorldAnchorLayout? Layout { get; set; }

    internal RectTransform? Rect => _rect ??= GetComponent<RectTransform>();

    private RectTransform? _rect;

    /// <summary>Moves the rectangle over the target now (it also happens every late step, or in the layout's pass).</summary>
    public void Follow()
    {
        Place();
        // A layout decides what shows once it has seen every label.
        if (Layout is null)
            Show(InView);
    }

    internal void Place()
    {
        var rect = Rect;
        var view = Camera.IsAlive() ? Camera : Camera.Main;
        var visible = Target is { GameObject.ActiveInHierarchy: true } && view is not null && rect?.Canvas is not null;
        if (visible)
        {
            var world = Target!.Position + Offset;
            var screen = view!.WorldToScreenPoint(world);
            visible = screen.Z > 0f;
            // A screen point's z is its depth in front of the camera.
            Depth = screen.Z;
            if (visible)
                rect!.AnchoredPosition = Placed(rect, new Vector2(screen.X, screen.Y) / rect.Canvas!.ScaleFactor);
        }

        InView = visible;
    }

    internal void Show(bool shown)
    {
        if (Content is not null && Content.ActiveSelf != shown)
            Content.SetActive(shown);
    }

    protected override void OnEnable() => GetComponentInParent<WorldAnchorLayout>()?.Add(this);

    protected override void OnDisable() => Layout?.Remove(this);

    protected override void LateUpdate()
    {
        if (Layout is null)
            Follow();
    }

    private Vector2 Placed(RectTransform rect, Vector2 wanted)
    {
        var canvas = rect.Canvas!.Size;
        // Only a target that is itself in view pulls its rectangle back in; one out of view stays out with it.
        if (!KeepInsideCanvas || wanted.X < 0f || wanted.Y < 0f || wanted.X > canvas.X || wanted.Y > canvas.Y)
            return wanted;
        var size = rect.SizeDelta;
        var low = rect.Pivot * size;
        var high = canvas - ((Vector2.One - rect.Pivot) * size);
        // A rectangle wider than the canvas stays centred on its target.
        return new Vector2(
            low.X <= high.X ? Math.Clamp(wanted.X, low.X, high.X) : wanted.X,
            low.Y <= high.Y ? Math.Clamp(wanted.Y, low.Y, high.Y) : wanted.Y);
    }
}
