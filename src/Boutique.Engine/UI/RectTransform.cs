using System.Numerics;
using Boutique.Engine.Core;

namespace Boutique.Engine.UI;

/// <summary>
/// The layout of a UI object inside its parent rectangle, in canvas units. Its anchors are fractions of the parent's
/// rectangle; <see cref="SizeDelta"/> is the size beyond the anchors' span and <see cref="AnchoredPosition"/> moves the
/// pivot away from its anchor point. The object's <see cref="Core.Transform.LocalScale"/> scales the rectangle (and its
/// children) about the pivot; its transform's position and rotation are not used. Layout is worked out on every read,
/// so a rectangle follows its anchors as soon as its parent or the window changes size.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);
    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private float _layoutScale = 1f;

    /// <summary>Bottom-left anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = Checked(value, _anchorMin, nameof(AnchorMin));
    }

    /// <summary>Top-right anchor as a fraction of the parent rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = Checked(value, _anchorMax, nameof(AnchorMax));
    }

    /// <summary>The point of the rectangle, as a fraction of its size, that the position places and scaling keeps fixed.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = Checked(value, _pivot, nameof(Pivot));
    }

    /// <summary>Size added to the span between the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = Checked(value, _sizeDelta, nameof(SizeDelta));
    }

    /// <summary>Offset of the pivot from its anchor point.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = Checked(value, _anchoredPosition, nameof(AnchoredPosition));
    }

    /// <summary>
    /// A scale the layout sets (a card shrunk to fit its canvas), apart from <see cref="Core.Transform.LocalScale"/>,
    /// which animations own: it scales the rectangle and its children about the pivot as that does.
    /// </summary>
    public float LayoutScale
    {
        get => _layoutScale;
        set => _layoutScale = value > 0f && float.IsFinite(value) ? value : _layoutScale;
    }

    /// <summary>
    /// Whether this rectangle keeps its designed size and place on screen whatever the UI's content scale (the
    /// player's text size): for a control that holds no text, such as an icon button in a corner.
    /// </summary>
    public bool KeepsDesignedSize { get; set; }

    /// <summary>
    /// Whether this rectangle keeps its designed place on screen (its offset from its anchor) whatever the UI's content
    /// scale, while its size and contents follow it: for a bar that stands on a control keeping its designed size.
    /// </summary>
    public bool KeepsDesignedPlace { get; set; }

    /// <summary>
    /// Added to <see cref="AnchoredPosition"/> while the canvas is narrower than its reference width (a larger text
    /// size leaves no room beside the neighbours, so the control goes a row lower).
    /// </summary>
    public Vector2 OffsetWhenNarrow { get; set; }

    /// <summary>Offset of the bottom-left corner from the bottom-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            var delta = Checked(value, OffsetMin, nameof(OffsetMin)) - OffsetMin;
            _sizeDelta -= delta;
            _anchoredPosition += delta * (Vector2.One - _pivot);
        }
    }

    /// <summary>Offset of the top-right corner from the top-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            var delta = Checked(value, OffsetMax, nameof(OffsetMax)) - OffsetMax;
            _sizeDelta += delta;
            _anchoredPosition += delta * _pivot;
        }
    }

    /// <summary>The rectangle around the pivot in canvas units, before scaling: (-pivot × size, size).</summary>
    public UiRect Rect => GetFrame().Local;

    /// <summary>The rectangle in canvas units from the canvas's bottom-left corner, scale included.</summary>
    public UiRect CanvasRect => GetFrame().CanvasRect;

    /// <summary>The canvas this rectangle belongs to: the nearest on it or above it through parent rectangles.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var rect = this; rect is not null; rect = rect.ParentRect)
            {
                var canvas = rect.GetComponent<Canvas>();
                if (canvas is not null)
                    return canvas;
            }

            return null;
        }
    }

    /// <summary>The rectangle this one is laid out in; null for a canvas root or an object whose parent has none.</summary>
    public RectTransform? ParentRect =>
        GetComponent<Canvas>() is null ? Transform.Parent?.GameObject.GetComponent<RectTransform>() : null;

    /// <summary>A new child object of <paramref name="parent"/> whose rectangle fills it.</summary>
    public static RectTransform CreateStretched(Component parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rect = new GameObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.StretchToParent();
        return rect;
    }

    /// <summary>A new child object of <paramref name="parent"/> laid out with <see cref="AnchorAt"/>.</summary>
    public static RectTransform CreateAnchored(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rect = new GameObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorAt(anchor, size, position);
        return rect;
    }

    /// <summary>Stretches over the whole parent: anchors at its corners, no size delta, no offset.</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
    }

    /// <summary>Puts both anchors and the pivot at one point of the parent (a corner, an edge's middle, the centre) with a fixed size.</summary>
    public void AnchorAt(Vector2 point, Vector2 size, Vector2 position = default)
    {
        AnchorMin = point;
        AnchorMax = point;
        Pivot = point;
        SizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>The corners (bottom-left, top-left, top-right, bottom-right): screen pixels with z 0 on a screen canvas, world points on a world canvas.</summary>
    public UiQuad WorldQuad => Canvas is { } canvas ? canvas.CanvasRectToQuad(CanvasRect) : PlainQuad(CanvasRect);

    /// <summary>Fills <paramref name="corners"/> (four long) with <see cref="WorldQuad"/>.</summary>
    public void GetWorldCorners(Vector3[] corners) => WorldQuad.CopyTo(corners);

    /// <summary>The rectangle on screen in pixels from the bottom-left; for a world canvas, the bounds of its projected corners (empty without a camera).</summary>
    public UiRect GetScreenRect() => Canvas is { } canvas ? canvas.CanvasRectToScreen(CanvasRect) : CanvasRect;

    /// <summary>Whether a screen point (pixels from the bottom-left) falls on this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (Canvas is not { } canvas)
            return CanvasRect.Contains(screen);
        return canvas.TryScreenToCanvasPoint(screen, out var point, out _) && CanvasRect.Contains(point);
    }

    /// <summary>Lays this rectangle out through its parents up to the root.</summary>
    internal RectFrame GetFrame()
    {
        var parent = ParentRect;
        if (parent is not null)
            return parent.GetFrame().Child(this);
        if (GetComponent<Canvas>() is { } canvas)
            return canvas.GetRootFrame();
        // A rectangle outside any canvas is laid out on its own, at its anchored position.
        var own = RectFrame.Root(_sizeDelta, _pivot);
        return own with { Origin = _anchoredPosition };
    }

    private static UiQuad PlainQuad(UiRect rect) => new(
        new Vector3(rect.XMin, rect.YMin, 0f),
        new Vector3(rect.XMin, rect.YMax, 0f),
        new Vector3(rect.XMax, rect.YMax, 0f),
        new Vector3(rect.XMax, rect.YMin, 0f));

    private Vector2 Checked(Vector2 value, Vector2 current, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y))
            return value;
        Runtime.Log.Warning($"{what} {value} is not a finite vector; kept {current}.", this);
        return current;
    }
}
