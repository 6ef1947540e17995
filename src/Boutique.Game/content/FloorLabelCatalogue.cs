namespace Boutique.Game.Content;

/// <summary>How the labels over the shop floor make room for one another, in the screen canvases' reference units (1080 × 1920).</summary>
public static class FloorLabelCatalogue
{
    /// <summary>Least free space between two labels, or a label and a screen control.</summary>
    public const float Gap = 8f;

    /// <summary>How far a label may move from its place over its object before it hides instead: about a rack label's height.</summary>
    public const float Reach = 200f;
}
