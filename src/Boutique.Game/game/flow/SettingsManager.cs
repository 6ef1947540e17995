using System.Collections;
using Boutique.Engine.Audio;
using Boutique.Game.Content;
using Orvik.SaveManager;

namespace Boutique.Game.Flow;

/// <summary>
/// Owns the settings record: loads it once the save manager exists, puts right a setting stored out of range (back
/// to its default, with one warning each), applies every setting (the sound's volume, the frame limit) and stores a
/// change at once, applied as it is made.
/// </summary>
public sealed class SettingsManager : Singleton<SettingsManager>
{
    /// <summary>The key the settings record is stored under.</summary>
    public const string SaveKey = "SettingsData";

    /// <summary>The settings in force; the defaults until <see cref="IsInitialized"/>.</summary>
    public SettingsSaveData Settings { get; private set; } = new();

    public bool IsInitialized { get; private set; }

    public void SetVolume(float volume)
    {
        Settings.volume = Math.Clamp(float.IsFinite(volume) ? volume : SettingsCatalogue.DefaultVolume, 0f, 1f);
        ApplyAndStore();
    }

    public void SetFrameLimit(int limit)
    {
        if (!SettingsCatalogue.FrameLimits.Contains(limit))
            throw new ArgumentOutOfRangeException(nameof(limit), limit, "Not a frame limit the settings offer.");
        Settings.frameLimit = limit;
        ApplyAndStore();
    }

    /// <summary>Steps to the next frame limit offered (after the last, the first again).</summary>
    public void NextFrameLimit()
    {
        var limits = SettingsCatalogue.FrameLimits;
        SetFrameLimit(limits[(IndexOf(limits, Settings.frameLimit) + 1) % limits.Count]);
    }

    public void SetPauseInBackground(bool on)
    {
        Settings.pauseInBackground = on;
        ApplyAndStore();
    }

    protected override void Start() => StartCoroutine(LoadWhenReady());

    private IEnumerator LoadWhenReady()
    {
        // A frame on: the game's start-up sets its default frame rate in its first frame, and the setting comes after.
        yield return null;
        while (SaveManager.Instance is null)
            yield return null;
        var saveManager = SaveManager.Instance;
        if (saveManager.TryLoadSaveData<SettingsSaveData>(SaveKey, out var stored))
        {
            Settings = stored;
            if (PutRight(stored))
                saveManager.SaveData(SaveKey, stored);
        }
        else
        {
            // None stored, or one that cannot be read (kept aside by the save manager): the defaults are what shows.
            saveManager.ReplaceIgnoredRecord(SaveKey, Settings);
        }

        Apply();
        IsInitialized = true;
    }

    /// <summary>Resets each setting stored out of range to its default with a warning; true when any was.</summary>
    private bool PutRight(SettingsSaveData settings)
    {
        var changed = false;
        if (!float.IsFinite(settings.volume) || settings.volume is < 0f or > 1f)
        {
            Runtime.Log.Warning($"The stored volume {settings.volume} is not between 0 and 1; it is back to {SettingsCatalogue.DefaultVolume:P0}.", this);
            settings.volume = SettingsCatalogue.DefaultVolume;
            changed = true;
        }

        if (!SettingsCatalogue.FrameLimits.Contains(settings.frameLimit))
        {
            Runtime.Log.Warning($"The stored frame limit {settings.frameLimit} is not one of 60, 30 or the display's; it is back to {SettingsCatalogue.FrameLimitName(SettingsCatalogue.DefaultFrameLimit)}.", this);
            settings.frameLimit = SettingsCatalogue.DefaultFrameLimit;
            changed = true;
        }

        return changed;
    }

    private void ApplyAndStore()
    {
        Apply();
        SaveManager.Instance?.SaveData(SaveKey, Settings);
    }

    private void Apply()
    {
        AudioService.Of(Runtime).MasterVolume = Settings.volume;
        var application = Runtime.Application;
        var display = Settings.frameLimit == SettingsCatalogue.DisplayRefresh;
        // The display's refresh: the host waits for it (vertical sync) and aims at its rate.
        application.VSyncCount = display ? 1 : 0;
        application.TargetFrameRate = display ? SettingsCatalogue.DisplayRefresh : Settings.frameLimit;
    }

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == value)
                return i;
        }

        return -1;
    }
}
