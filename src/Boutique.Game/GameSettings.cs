namespace Boutique.Game;

/// <summary>Process-wide switches the host sets before the game starts.</summary>
public static class GameSettings
{
    /// <summary>The developer keys work only while this is set (the desktop host sets it from <c>--dev</c>).</summary>
    public static bool DeveloperMode { get; set; }
}
