using Raylib_cs;

namespace Boutique.Desktop.Hosting;

/// <summary>How much of the game someone can see: it decides how often frames are drawn, never how fast the shop runs.</summary>
internal enum WindowView
{
    /// <summary>The window has the focus: frames at the settings' frame limit.</summary>
    Focused,

    /// <summary>Shown but in the background: a few frames a second are enough to watch the shop.</summary>
    Unfocused,

    /// <summary>Minimised or hidden: nothing is drawn; the shop's logic still runs.</summary>
    Hidden,
}

/// <summary>Reads the window's <see cref="WindowView"/> from the window library.</summary>
internal static class WindowViews
{
    /// <summary>
    /// The view now. A window covered by others cannot be told apart from a shown one through the window library, so
    /// it counts as unfocused.
    /// </summary>
    public static WindowView Current()
    {
        if (Raylib.IsWindowMinimized() || Raylib.IsWindowHidden())
            return WindowView.Hidden;
        return Raylib.IsWindowFocused() ? WindowView.Focused : WindowView.Unfocused;
    }
}
