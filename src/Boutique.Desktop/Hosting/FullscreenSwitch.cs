using Boutique.Engine.Input;
using Boutique.Engine.Logging;
using Boutique.Engine.Timing;
using Raylib_cs;

namespace Boutique.Desktop.Hosting;

/// <summary>
/// F11 and Alt+Enter flip the game's wish for fullscreen; the window follows the wish (the settings set it too):
/// borderless over the monitor it is on, and back to the size and place it had. The game refits to the new size on
/// the next frame, as on any resize. Called on the window's thread after each frame.
/// </summary>
internal static class FullscreenSwitch
{
    /// <summary>Whether the frame's keys ask to flip fullscreen.</summary>
    public static bool IsAsked(InputState input) =>
        input.IsKeyPressed(Key.F11)
        || (input.IsKeyPressed(Key.Enter) && (input.IsKeyHeld(Key.LeftAlt) || input.IsKeyHeld(Key.RightAlt)));

    /// <summary>Whether the window now fills its monitor without borders.</summary>
    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public static void Apply(ApplicationState application, InputState input, EngineLog log)
    {
        if (IsAsked(input))
            application.Fullscreen = !application.Fullscreen;
        if (application.Fullscreen == IsFullscreen)
            return;
        // raylib keeps the windowed size and place, and puts them back on the way out.
        Raylib.ToggleBorderlessWindowed();
        var monitor = Raylib.GetCurrentMonitor();
        // The window's own size follows with the next poll of its events; the monitor's is known now.
        log.Info(IsFullscreen
            ? $"Fullscreen on monitor {monitor} ({Raylib.GetMonitorWidth(monitor)}×{Raylib.GetMonitorHeight(monitor)})."
            : "Windowed again.");
    }
}
