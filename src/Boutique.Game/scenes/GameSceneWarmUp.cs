using Boutique.Game.Content;
using Orvik.SaveManager;

namespace Boutique.Game.Scenes;

/// <summary>
/// What the game scene's build and its first frame would otherwise make on the frame's thread, made ahead on other
/// cores: the synthesized sounds the scene's managers take and the save format's first save and load (mostly the
/// stored form's code and the cipher's library, which any record warms). A host starts
/// it as early as it can, the desktop while its window opens. What is not ready by the time it is needed is made or
/// waited for then, as without it.
/// </summary>
public static class GameSceneWarmUp
{
    /// <summary>The records the game scene saves from its first frame on.</summary>
    private static readonly Type[] SavedRecords = [typeof(GameSaveData), typeof(CashRegisterSlotSaveData), typeof(TaskCardsSaveData), typeof(UpgradeableSaveData), typeof(LifetimeStatsSaveData)];

    public static Task Start() => Task.WhenAll(SoundLibrary.PrepareAll(), Task.Run(static () => SaveManager.Prepare(SavedRecords)));
}
