namespace Boutique.Game.Flow;

/// <summary>Switches the host sets before the game starts.</summary>
public static class GameSettings
{
    /// <summary>The developer keys work (the desktop's <c>--dev</c>).</summary>
    public static bool DeveloperMode { get; set; }
}
