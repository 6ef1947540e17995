namespace Boutique.Desktop.Hosting;

/// <summary>One monitor's part of the desktop, in the desktop's pixels.</summary>
internal readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    /// <summary>Whether the rectangle lies wholly on this monitor.</summary>
    public bool Holds(int x, int y, int width, int height) =>
        x >= X && y >= Y && x + width <= X + Width && y + height <= Y + Height;
}
