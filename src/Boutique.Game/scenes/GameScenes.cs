using Boutique.Engine.Scenes;

namespace Boutique.Game.Scenes;

/// <summary>The game's scenes by build index, and the one a run starts in.</summary>
public static class GameScenes
{
    public const int Bootstrap = 0;
    public const int Game = 1;

    /// <summary>Where a run begins: the bootstrap scene starts the publishing layer, then loads the game scene.</summary>
    public const int StartScene = Bootstrap;

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Bootstrap, "Bootstrap", _ => BootstrapSceneBuilder.Build());
        scenes.Register(Game, "Game", _ => GameSceneBuilder.Build());
    }
}
