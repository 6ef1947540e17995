using Boutique.Engine.Mathematics;

namespace Boutique.Engine.UI;

/// <summary>
/// One visible element, ready to draw. Lengths (<see cref="CornerRadius"/>, <see cref="FontSize"/>,
/// <see cref="OutlineWidth"/>) are in canvas units with the element's scale applied; multiply by
/// <see cref="PixelsPerUnit"/> for screen pixels (the <c>...Pixels</c> properties do) or by
/// <see cref="UiCanvasDraw.OutputUnitsPerCanvasUnit"/> for world units. Screen values are pixels from the bottom-left.
/// </summary>
public readonly record struct UiDrawItem
{
    /// <summary>The element drawn, for anything the list does not carry.</summary>
    public required Graphic Source { get; init; }

    public required UiDrawKind Kind { get; init; }

    /// <summary>The rectangle in canvas units from the canvas's bottom-left.</summary>
    public UiRect CanvasRect { get; init; }

    /// <summary>The corners in output space: screen pixels (z 0) on a screen canvas, world points on a world canvas.</summary>
    public UiQuad Quad { get; init; }

    /// <summary>The rectangle on screen (for a world canvas, the bounds of its projected corners; empty without a camera).</summary>
    public UiRect ScreenRect { get; init; }

    /// <summary>Screen pixels per canvas unit at this element (for a world canvas, at its centre through the event camera).</summary>
    public float PixelsPerUnit { get; init; }

    /// <summary>Final colour: the element's colour times its control tint, alpha times the canvas groups' alpha.</summary>
    public Color Color { get; init; }

    public ImageShape Shape { get; init; }

    public float CornerRadius { get; init; }

    public string? SpriteName { get; init; }

    public ImageFillMethod FillMethod { get; init; }

    /// <summary>From 0 to 1; 1 shows the whole image.</summary>
    public float FillAmount { get; init; }

    public bool FillClockwise { get; init; }

    public string? Text { get; init; }

    /// <summary>The font size to draw at (auto-sizing resolved).</summary>
    public float FontSize { get; init; }

    /// <summary>
    /// The smallest font size the renderer may draw the text at where its glyphs, as measured, run wider than its
    /// rectangle: the readable floor (or the text's own designed size under it); <see cref="FontSize"/> in the scene.
    /// </summary>
    public float SmallestFontSize { get; init; }

    public TextAlignment Alignment { get; init; }

    public bool Bold { get; init; }

    /// <summary>Outline colour, alpha times the canvas groups' alpha.</summary>
    public Color OutlineColor { get; init; }

    /// <summary>0 for no outline.</summary>
    public float OutlineWidth { get; init; }

    public float FontSizePixels => FontSize * PixelsPerUnit;

    public float SmallestFontSizePixels => SmallestFontSize * PixelsPerUnit;

    public float CornerRadiusPixels => CornerRadius * PixelsPerUnit;

    public float OutlineWidthPixels => OutlineWidth * PixelsPerUnit;
}
