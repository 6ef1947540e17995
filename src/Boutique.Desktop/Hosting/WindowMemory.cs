using Boutique.Engine.Logging;
using Boutique.Engine.Preferences;
using Boutique.Engine.Timing;
using Raylib_cs;

namespace Boutique.Desktop.Hosting;

/// <summary>
/// Keeps the window where the player left it: puts it back at the stored size, place and fullscreen state before
/// the first frame (centred at a size that fits when that place is off every screen now), follows it while it is
/// windowed, and stores it on closing. Used on the window's thread only.
/// </summary>
internal sealed class WindowMemory
{
    private WindowPlacement? _windowed;

    public void Restore(IPreferenceStore store, ApplicationState application, EngineLog log)
    {
        var text = store.GetString(WindowPlacement.Key);
        if (text.Length > 0)
        {
            if (WindowPlacement.Parse(text) is not { } stored)
            {
                log.Warning($"The stored window place \"{text}\" cannot be read; the window opens as on a first run.");
            }
            else
            {
                var fitted = stored.FitTo(Monitors());
                if (fitted != stored)
                    log.Info($"The window's stored place ({stored.Width}×{stored.Height} at {stored.X},{stored.Y} on monitor {stored.Monitor}) is off the screen now: it opens centred at {fitted.Width}×{fitted.Height} on monitor {fitted.Monitor}.");
                Raylib.SetWindowSize(fitted.Width, fitted.Height);
                Raylib.SetWindowPosition(fitted.X, fitted.Y);
                _windowed = fitted with { Fullscreen = false };
                application.Fullscreen = fitted.Fullscreen;
                return;
            }
        }

        Follow();
    }

    /// <summary>Notes the window's size and place while it is windowed (once a frame).</summary>
    public void Follow()
    {
        if (FullscreenSwitch.IsFullscreen)
            return;
        var monitor = Raylib.GetCurrentMonitor();
        var position = Raylib.GetWindowPosition();
        var (x, y, width, height) = ((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // Just back from fullscreen the window may still report the monitor's size until its events come in.
        var area = Area(monitor);
        if (area.Width == width && area.Height == height && area.X == x && area.Y == y)
            return;
        if (width >= WindowPlacement.MinWidth && height >= WindowPlacement.MinHeight)
            _windowed = new WindowPlacement(x, y, width, height, monitor, false);
    }

    public void Store(IPreferenceStore store, bool fullscreen)
    {
        Follow();
        if (_windowed is { } windowed)
            store.SetString(WindowPlacement.Key, (windowed with { Fullscreen = fullscreen }).Format());
    }

    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
            monitors.Add(Area(i));
        return monitors;
    }

    private static MonitorArea Area(int monitor)
    {
        var position = Raylib.GetMonitorPosition(monitor);
        return new MonitorArea((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }
}
