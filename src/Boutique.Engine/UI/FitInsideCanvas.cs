using System.Numerics;
using Boutique.Engine.Core;

namespace Boutique.Engine.UI;

/// <summary>
/// Shrinks a rectangle (a pop-up's card, a banner) through its <see cref="RectTransform.LayoutScale"/> so that it fits
/// inside its canvas with a margin, above a strip kept free along the bottom; never grows it. A larger text size or a
/// small window makes the canvas smaller in canvas units, and the card follows at once.
/// </summary>
public sealed class FitInsideCanvas : Component
{
    private RectTransform? _rect;

    /// <summary>Canvas units kept free on every side.</summary>
    public float Margin { get; set; } = 40f;

    /// <summary>Canvas units kept free along the bottom besides the margin (what another canvas draws there), and so along the top too: the card stays centred.</summary>
    public float BottomReserve { get; set; }

    /// <summary>Sets the scale now (it is also set before each frame is drawn).</summary>
    public void Fit()
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect is null || _rect.Canvas is not { } canvas)
            return;
        var room = canvas.Size - new Vector2(2f * Margin, 2f * (Margin + BottomReserve));
        var size = _rect.SizeDelta;
        var scale = MathF.Min(1f, MathF.Min(size.X > 0f ? room.X / size.X : 1f, size.Y > 0f ? room.Y / size.Y : 1f));
        _rect.LayoutScale = MathF.Max(0.2f, scale);
    }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();
}
