namespace Boutique.Game;

/// <summary>Settings the host sets before the first scene loads.</summary>
public static class GameSettings
{
    /// <summary>Developer keys and tools are live (the desktop's --dev).</summary>
    public static bool DeveloperMode { get; set; }
}
