using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Feedback;
using Boutique.Game.Flow;
using Lintor.Utilities;
using Orvik.UIManager.Utilities;

namespace Orvik.UIManager;

/// <summary>
/// The settings pop-up: sound and its volume, vibration, fullscreen, the frame limit, pausing in the background,
/// earning while the game is closed, reduced motion, the text size, and the way to the help, the about card, resetting progress (asked twice) and quitting. Every change applies and
/// is stored at once; the captions follow the settings however they change (the top buttons, F11).
/// </summary>
public sealed class SettingsPanel : Panel
{
    public static string ResetCaption => Texts.Get("settings.reset");
    public static string FirstAsk => Texts.Get("settings.reset_sure");
    public static string SecondAsk => Texts.Get("settings.reset_last");

    public Label? soundValue;
    public VolumeSlider? volume;
    public Label? vibrationValue;
    public Label? fullscreenValue;
    public Label? frameLimitValue;
    public Label? pauseInBackgroundValue;
    public Label? earnWhileAwayValue;
    public Label? reducedMotionValue;
    public Label? textSizeValue;
    public Label? resetCaption;
    public Label? languageValue;

    /// <summary>The settings' own rows; hidden while the about card shows in their place.</summary>
    public GameObject? settingsPage;

    public GameObject? aboutPage;

    /// <summary>Says how a reset went, or that one cannot be made.</summary>
    public Label? resetNote;

    /// <summary>Taps on Reset so far: the third resets.</summary>
    public int ResetAsks { get; private set; }

    public void ToggleSound() => SoundManager.Instance?.ToggleSound();

    public void ToggleVibration()
    {
        if (VibrationManager.Instance is not { } vibration)
            return;
        vibration.ToggleVibration();
        if (vibration.vibrationOn)
            vibration.VibrateLight(vibrationValue?.GetComponentInParent<Button>());
    }

    public void ToggleFullscreen() => Runtime.Application.Fullscreen = !Runtime.Application.Fullscreen;

    public void NextFrameLimit() => SettingsManager.Instance?.NextFrameLimit();

    public void TogglePauseInBackground()
    {
        if (SettingsManager.Instance is { } settings)
            settings.SetPauseInBackground(!settings.Settings.pauseInBackground);
    }

    /// <summary>Whether the shop sells while the game is closed.</summary>
    public void ToggleEarnWhileAway() => OfflinePreference.EarnWhileAway = !OfflinePreference.EarnWhileAway;

    /// <summary>Whether what moves only to catch the eye stays still (stored at once).</summary>
    public void ToggleReducedMotion()
    {
        ReducedMotion.Set(Runtime, !ReducedMotion.IsOn(Runtime));
        Orvik.SaveManager.SaveManager.Instance?.FlushStore();
    }

    /// <summary>Shows the next language at once; every text reads itself again.</summary>
    public void NextLanguage() => LanguageSetting.Next(Runtime);

    /// <summary>Steps to the next text size; the panel itself refits to it at once.</summary>
    public void NextTextSize() => TextSize.Next(Runtime);

    public void SetVolume(float value) => SettingsManager.Instance?.SetVolume(value);

    /// <summary>Asks, asks again, then resets: the progress is backed up first and the shop starts afresh.</summary>
    public void Reset()
    {
        if (++ResetAsks < 3)
            return;
        ResetAsks = 0;
        if (ProgressReset.Run(Runtime) is { } refusal && resetNote.IsAlive())
            resetNote.Text = refusal;
    }

    public void ShowAbout(bool show)
    {
        if (settingsPage.IsAlive())
            settingsPage.SetActive(!show);
        if (aboutPage.IsAlive())
            aboutPage.SetActive(show);
    }

    public void Quit() => Application.Quit();

    protected override void OnEnable()
    {
        ResetAsks = 0;
        ShowAbout(false);
        if (resetNote.IsAlive())
            resetNote.Text = "";
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        SetText(soundValue, OnOff(SoundManager.Instance?.soundOn ?? false));
        SetText(vibrationValue, OnOff(VibrationManager.Instance?.vibrationOn ?? false));
        SetText(fullscreenValue, OnOff(Runtime.Application.Fullscreen));
        var settings = SettingsManager.Instance?.Settings ?? new SettingsSaveData();
        SetText(frameLimitValue, SettingsCatalogue.FrameLimitName(settings.frameLimit));
        SetText(pauseInBackgroundValue, OnOff(settings.pauseInBackground));
        SetText(earnWhileAwayValue, OnOff(OfflinePreference.EarnWhileAway));
        SetText(reducedMotionValue, OnOff(ReducedMotion.IsOn(Runtime)));
        SetText(languageValue, Texts.Current.Name);
        SetText(textSizeValue, SettingsCatalogue.TextSizeName(TextSize.Percent(Runtime)));
        SetText(resetCaption, ResetAsks switch { 1 => FirstAsk, 2 => SecondAsk, _ => ResetCaption });
        if (volume.IsAlive() && MathF.Abs(volume.Value - settings.volume) > 0.001f)
            volume.Show(settings.volume);
    }

    private static string OnOff(bool on) => Texts.Get(on ? "settings.on" : "settings.off");

    private static void SetText(Label? label, string text)
    {
        if (label.IsAlive())
            label.Text = text;
    }
}
