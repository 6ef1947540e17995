using Boutique.Engine.Mathematics;

namespace Boutique.Engine.UI;

/// <summary>How a <see cref="UiKit"/> label is drawn. A layer keeps its house style in a method that makes these.</summary>
public sealed record LabelOptions(float FontSize, Color Color)
{
    public bool Bold { get; init; } = true;

    public TextAlignment Alignment { get; init; } = TextAlignment.Center;

    /// <summary>The share of <see cref="FontSize"/> the text may shrink to so that it fits its box; 1 keeps it at its size.</summary>
    public float SmallestScale { get; init; } = 1f;

    /// <summary>Width of the outline round the glyphs in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; init; }

    public Color OutlineColor { get; init; } = Color.Black;
}
