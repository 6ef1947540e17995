namespace Boutique.Engine.UI;

/// <summary>How a screen canvas's scale factor follows the screen size against its reference resolution.</summary>
public enum CanvasScaleMode
{
    /// <summary>Blends the width and height ratios by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight = 0,

    /// <summary>
    /// The smaller of the width and height ratios: the whole reference layout fits inside the screen, so on a wide or a
    /// tall window nothing grows past its design size relative to the window's shorter side.
    /// </summary>
    FitInside = 1,
}
