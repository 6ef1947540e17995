// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>
/// The player's settings from the settings panel, stored under "SettingsData". Sound on or off stays in its own
/// preference and vibration in the progress record, where they always were; fullscreen is the window's.
/// </summary>
[Serializable]
public sealed class SettingsSaveData
{
    /// <summary>The sound's volume, 0 to 1.</summary>
    public float volume = 1f;

    /// <summary>Frames per second the game aims for: 60, 30, or 0 for the display's refresh with vertical sync.</summary>
    public int frameLimit = 60;

    /// <summary>Whether the shop stops while the window is in the background (off: it keeps selling).</summary>
    public bool pauseInBackground;
}
