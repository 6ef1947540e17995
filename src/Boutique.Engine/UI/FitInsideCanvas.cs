using System.Numerics;
using Boutique.Engine.Core;

namespace Boutique.Engine.UI;

/// <summary>
/// Shrinks a rectangle (a pop-up's card, a banner) through its <see cref="RectTransform.LayoutScale"/> so that it fits
/// inside its canvas with a margin, above a strip kept free along the bottom; never grows it. A larger text size or a
/// small window makes the canvas smaller in canvas units, and the card follows at once; a card that keeps its designed
/// size (itself or through a parent) is measured as it is drawn, so only a window too small for it shrinks it.
/// </summary>
public sealed class FitInsideCanvas : Component
{
    private RectTransform? _rect;

    /// <summary>Units of the card's own layout (as its parent lays it out) kept free on every side.</summary>
    public float Margin { get; set; } = 40f;

    /// <summary>
    /// Canvas units at the designed text size kept free along the bottom besides the margin (what another canvas draws
    /// there keeping its designed size, as the banner), and so along the top too: the card stays centred.
    /// </summary>
    public float BottomReserve { get; set; }

    /// <summary>Sets the scale now (it is also set before each frame is drawn).</summary>
    public void Fit()
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect is null || _rect.Canvas is not { } canvas)
            return;
        var contentScale = UiEventSystem.Of(canvas.Runtime).ContentScale;
        // Canvas units per unit of the card at its full size: the layout scales of its parents, and its own designed size.
        var unit = (_rect.ParentRect?.GetFrame().LayoutScale ?? 1f) * (_rect.KeepsDesignedSize ? 1f / contentScale : 1f);
        var room = canvas.Size - new Vector2(2f * Margin * unit, 2f * ((Margin * unit) + (BottomReserve / contentScale)));
        var size = _rect.SizeDelta * unit;
        var scale = MathF.Min(1f, MathF.Min(size.X > 0f ? room.X / size.X : 1f, size.Y > 0f ? room.Y / size.Y : 1f));
        _rect.LayoutScale = MathF.Max(0.2f, scale);
    }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();
}
