using Boutique.Engine.Scenes;

namespace Boutique.Game.Scenes;

/// <summary>The game's scenes by build index, and the one a run starts in.</summary>
public static class GameScenes
{
    public const int Bootstrap = 0;
    public const int Game = 1;

    /// <summary>Where a run begins.</summary>
    public const int StartScene = Game;

    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Game, "Game", GameSceneBuilder.Build);
    }
}
