using Boutique.Engine;

namespace Boutique.Game;

/// <summary>What the host tells the game about this run (the desktop's --dev); one per runtime, so tests set it on their own host.</summary>
public sealed class GameSettings
{
    /// <summary>Developer keys and tools are live.</summary>
    public bool DeveloperMode { get; set; }

    public static GameSettings Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetService(static _ => new GameSettings());
    }
}
