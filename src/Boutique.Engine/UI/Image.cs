using System.Numerics;

namespace Boutique.Engine.UI;

/// <summary>A filled shape (or a named sprite the renderer draws) over the element's rectangle.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private float _cornerRadius = 16f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius in canvas units for <see cref="ImageShape.RoundedRectangle"/>.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = Math.Max(0f, UiValues.Finite(value, _cornerRadius, nameof(CornerRadius), this));
    }

    /// <summary>A sprite the renderer draws in place of the flat shape, tinted by the colour; null for the shape alone.</summary>
    public string? SpriteName { get; set; }

    /// <summary>How much of the image shows, from 0 to 1 (clamped), in the way of <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(UiValues.Finite(value, _fillAmount, nameof(FillAmount), this), 0f, 1f);
    }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;

    /// <summary>Direction of a <see cref="ImageFillMethod.Radial360"/> sweep.</summary>
    public bool FillClockwise { get; set; } = true;

    internal override bool HitTest(RectFrame frame, Vector2 canvasPoint)
    {
        var rect = frame.CanvasRect;
        if (Shape != ImageShape.Circle || rect.IsEmpty)
            return rect.Contains(canvasPoint);
        var offset = (canvasPoint - rect.Center) / (rect.Size * 0.5f);
        return offset.LengthSquared() <= 1f;
    }
}
