using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;

namespace Boutique.Engine.UI;

/// <summary>
/// A drawn UI element: an <see cref="Image"/> or a <see cref="Label"/>. It is laid out by the object's
/// <see cref="UI.RectTransform"/> (added on first use) and drawn in <see cref="Color"/> times the tint of a button
/// that targets it, times the alpha of the canvas groups above it.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    /// <summary>The element's own colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element takes taps (and so keeps them from the world and from what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour a button or toggle multiplies in for its state (white when none does).</summary>
    public Color TintColor { get; internal set; } = Color.White;

    public RectTransform RectTransform
    {
        get
        {
            if (!_rect.IsAlive())
                _rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>The canvas the element is drawn on, if any.</summary>
    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>Whether a point in canvas units falls on the element laid out at <paramref name="frame"/>.</summary>
    internal virtual bool HitTest(RectFrame frame, Vector2 canvasPoint) => frame.CanvasRect.Contains(canvasPoint);

    protected override void Awake() => _ = RectTransform;
}
