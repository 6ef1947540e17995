using Boutique.Game.Content;
using Boutique.Engine;
using Boutique.Game.Scenes;
using Orvik.SaveManager;

namespace Boutique.Game.Flow;

/// <summary>
/// Starts the game over from the settings: the store is backed up first (no backup, no reset), then every record of
/// progress goes, while the player's own choices stay (sound, the settings, vibration, the consent answer and the
/// host's keys such as the window's place) and so do the lifetime statistics, which count for good, and the game scene loads again on the empty shop, tutorial first.
/// </summary>
public static class ProgressReset
{
    public static string NoBackupNote => Texts.Get("settings.reset_no_backup");

    private const string ConsentKeyPrefix = "ZorrelConsent.";

    /// <summary>Resets, or says why it did not (null when it did).</summary>
    public static string? Run(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!runtime.CanBackUpStore)
        {
            runtime.Log.Warning("Progress was not reset: this game cannot back its store up.");
            return NoBackupNote;
        }

        var saveManager = SaveManager.Instance;
        string? backup;
        try
        {
            // What the last frames changed goes into the backup too.
            saveManager?.FlushStore();
            backup = runtime.BackUpStore();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Warning($"Progress was not reset: the store could not be backed up ({ex.Message}).");
            return NoBackupNote;
        }

        runtime.Log.Info(backup is null
            ? "Progress reset (there was nothing stored to back up)."
            : $"Progress reset; the store as it was is backed up in {backup}.");
        var haptics = GameDataManager.Instance?.GameSaveData.isHapticActive ?? true;
        saveManager?.SaveData(GameDataManager.SaveKey, new GameSaveData { isHapticActive = haptics });
        // Nothing of the old shop may be written while it is taken down.
        saveManager?.SetCanSave(false);
        var store = runtime.Preferences;
        foreach (var key in store.Keys.ToList())
        {
            if (!IsKept(runtime, key))
                store.DeleteKey(key);
        }

        saveManager?.FlushStore();
        runtime.Scenes.LoadScene(GameScenes.Game);
        return null;
    }

    private static bool IsKept(EngineRuntime runtime, string key) =>
        key is GameDataManager.SaveKey or SettingsManager.SaveKey or LifetimeStatsManager.SaveKey or Lintor.Utilities.SoundManager.SOUND_PREFAB_KEY or Content.SettingsCatalogue.TextSizeKey
        || key.StartsWith(ConsentKeyPrefix, StringComparison.Ordinal)
        || runtime.HostKeys.Contains(key);
}
