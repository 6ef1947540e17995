/*
 * Forwards every static member to the Application object of whatever EngineRuntime.Require
 * returns, looked up afresh on each access, so no state is kept here and a runtime must be
 * obtainable before any use.
 */
namespace Boutique.Engine;

/// <summary>Shortcuts to the current runtime's application state.</summary>
public static class Application
{
    public static bool HasFocus => EngineRuntime.Require().Application.HasFocus;

    /// <summary>
    /// Getter and setter look up the runtime separately, so a compound assignment such as +=
    /// resolves it twice.
    /// </summary>
    public static int TargetFrameRate
    {
        get => EngineRuntime.Require().Application.TargetFrameRate;
        set => EngineRuntime.Require().Application.TargetFrameRate = value;
    }

    public static int VSyncCount
    {
        get => EngineRuntime.Require().Application.VSyncCount;
        set => EngineRuntime.Require().Application.VSyncCount = value;
    }

    public static bool Fullscreen
    {
        get => EngineRuntime.Require().Application.Fullscreen;
        set => EngineRuntime.Require().Application.Fullscreen = value;
    }

    public static bool IsEditor => EngineRuntime.Require().Application.IsEditor;

    public static void Quit() => EngineRuntime.Require().Application.Quit();
}
