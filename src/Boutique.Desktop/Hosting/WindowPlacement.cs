using System.Globalization;
using Boutique.Game.Content;

namespace Boutique.Desktop.Hosting;

/// <summary>
/// Where the window was, as the game stores it on closing and takes it up at the next start: the windowed size and
/// place (in the desktop's coordinates, which also say the monitor), the monitor's number and whether it was
/// fullscreen. Stored as one line of six numbers.
/// </summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height, int Monitor, bool Fullscreen)
{
    /// <summary>The preference key it is stored under.</summary>
    public const string Key = "WindowPlacement";

    /// <summary>The smallest window it is ever given: the window's own minimum.</summary>
    public const int MinWidth = WindowCatalogue.MinimumWidth;

    public const int MinHeight = WindowCatalogue.MinimumHeight;

    /// <summary>The share of a monitor a window is made to fit in when it has to be placed afresh.</summary>
    private const float FitShare = 0.9f;

    /// <summary>The stored line read back; null when it is not one this type writes.</summary>
    public static WindowPlacement? Parse(string text)
    {
        var parts = text.Split(' ');
        if (parts.Length != 6)
            return null;
        var numbers = new int[6];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
                return null;
        }

        if (numbers[2] < MinWidth || numbers[3] < MinHeight || numbers[4] < 0 || numbers[5] is not (0 or 1))
            return null;
        return new WindowPlacement(numbers[0], numbers[1], numbers[2], numbers[3], numbers[4], numbers[5] == 1);
    }

    public string Format() => string.Create(CultureInfo.InvariantCulture, $"{X} {Y} {Width} {Height} {Monitor} {(Fullscreen ? 1 : 0)}");

    /// <summary>
    /// Where to open on <paramref name="monitors"/> (the desktop's areas, by number): here when the window lies whole on
    /// its monitor; else, its monitor gone or the window (partly) off it or larger than it, centred on its monitor (the
    /// first when it is gone) at its size shrunk to fit.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0)
            return this;
        if (Monitor < monitors.Count && monitors[Monitor].Holds(X, Y, Width, Height))
            return this;
        var monitor = Monitor < monitors.Count ? Monitor : 0;
        var area = monitors[monitor];
        var width = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, (int)(area.Width * FitShare)));
        var height = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, (int)(area.Height * FitShare)));
        // Kept to the window's shape when it shrinks, so a tall window stays tall.
        var scale = Math.Min((float)width / Width, (float)height / Height);
        if (scale < 1f)
        {
            width = Math.Max(MinWidth, (int)(Width * scale));
            height = Math.Max(MinHeight, (int)(Height * scale));
        }

        return new WindowPlacement(area.X + (area.Width - width) / 2, area.Y + (area.Height - height) / 2, width, height, monitor, Fullscreen);
    }
}
