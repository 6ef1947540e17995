namespace Boutique.Game.Content;

/// <summary>
/// The smallest window the game can be made: a third of the screen canvases' 1080 × 1920 reference layout, so every
/// text keeps at least two thirds of its size in the 540 × 960 window it opens in, rather than shrinking to nothing.
/// </summary>
public static class WindowCatalogue
{
    public const int MinimumWidth = 360;
    public const int MinimumHeight = 640;
}
