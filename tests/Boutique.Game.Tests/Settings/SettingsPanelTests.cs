/*
 * Changes settings through the panel of a running game scene and checks the live services, the
 * captions and the stored record. The preference store outlives the scene: Restart disposes of the
 * scene and builds another on the same store, so whatever comes back must have been saved. Tests
 * of bad stored data do the same by hand and write their record between the two scenes. State
 * reads what the game uses and Caption what the player sees, so the two are checked separately.
 */
using Boutique.Engine.Audio;
using Boutique.Engine.Logging;
using Boutique.Engine.Preferences;
using Boutique.Engine.UI;
using Boutique.Game.Feedback;
using Boutique.Game.Flow;
using Boutique.Game.Scenes;
using Boutique.Game.Tests.Scenes;
using Lintor.Utilities;
using Orvik.SaveManager;
using Orvik.SaveManager.Utilities;
using Orvik.UIManager;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Tests.Settings;

/// <summary>
/// The settings pop-up through the real game scene: each setting applies at once, is stored, and comes back after a
/// restart; a setting stored out of range goes back to its default with one warning.
/// </summary>
public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// Shared by all scenes of one test; replacing it on a restart would make the saved settings
    /// vanish.
    /// </summary>
    private readonly InMemoryPreferenceStore _store = new();
    private GameSceneHost _scene;

    public SettingsPanelTests() => _scene = Start();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Button, number of taps, and the state expected from State. The frame limit starts at 60 and
    /// cycles to 30, then to 0 with vsync, then back to 60 on the third tap. Two taps on a switch
    /// return it to where it began.
    /// </summary>
    public static TheoryData<string, int, string> Choices => new()
    {
        { "FrameLimitSetting", 1, "30 fps, no vsync" },
        { "FrameLimitSetting", 2, "0 fps, vsync" },
        { "FrameLimitSetting", 3, "60 fps, no vsync" },
        { "PauseInBackgroundSetting", 1, "pause in background" },
        { "EarnWhileAwaySetting", 1, "earning while away off" },
        { "EarnWhileAwaySetting", 2, "earning while away on" },
        { "SoundSetting", 1, "sound off" },
        { "SoundSetting", 2, "sound on" },
        { "VibrationSetting", 1, "vibration off" },
        { "ReducedMotionSetting", 1, "reduced motion on" },
        { "ReducedMotionSetting", 2, "reduced motion off" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_setting_applies_at_once_is_stored_and_comes_back_after_a_restart(string button, int taps, string expected)
    {
        OpenSettings();
        for (var i = 0; i < taps; i++)
            _scene.Tap(GameSceneHost.Find<Button>(button));

        Assert.Equal(expected, State(button));
        Restart();
        // Read before the panel is opened, so the setting must have been applied by the start
        // itself.
        Assert.Equal(expected, State(button));
        OpenSettings();
        // Derives the caption from the expected state. "30 fps, no vsync" starts with 30 and gives
        // "30 fps"; "0 fps, vsync" gives "Display (vsync)". Other states go by their ending, so
        // "sound off" gives OFF and "pause in background" gives ON.
        Assert.Equal(expected.Split(' ')[0] switch { "30" => "30 fps", "0" => "Display (vsync)", "60" => "60 fps", _ => expected.EndsWith("off", StringComparison.Ordinal) ? "OFF" : "ON" },
            Caption(button));
    }

    [Fact]
    public void Fullscreen_asks_the_host_for_it_and_shows_what_the_host_has()
    {
        OpenSettings();
        _scene.Tap(GameSceneHost.Find<Button>("FullscreenSetting"));
        Assert.True(_scene.Runtime.Application.Fullscreen);
        Assert.Equal("ON", Caption("FullscreenSetting"));

        // F11 in the host flips it back while the panel is open.
        _scene.Runtime.Application.Fullscreen = false;
        // The host's change does not pass through the button, so the open panel has to pick it up
        // by itself on a step.
        _scene.Step();
        Assert.Equal("OFF", Caption("FullscreenSetting"));
    }

    [Fact]
    public void The_volume_slider_lowers_what_the_audio_device_plays_and_comes_back_after_a_restart()
    {
        var device = new RecordingAudioDevice();
        AudioService.Of(_scene.Runtime).Device = device;
        OpenSettings();
        // The click's level before the slider is moved, used as the base for the ratio below.
        var loud = ClickLevel(device);

        var bar = GameSceneHost.Find<VolumeSlider>().bar!.GetScreenRect();
        // Drags from the middle of the bar to 40 percent of its width, measured from the left
        // edge, in six moves.
        _scene.Drag(bar.Center, new(bar.XMin + (bar.Width * 0.4f), bar.Center.Y), 6);

        Assert.Equal(0.4f, SettingsManager.Instance!.Settings.volume, 3);
        // Dividing by the earlier level cancels the click's own loudness and leaves just the
        // volume setting.
        Assert.Equal(0.4f, ClickLevel(device) / loud, 3);
        Restart();
        // The recording device was attached to the previous runtime, so the volume is read from
        // the new audio service instead.
        Assert.Equal(0.4f, AudioService.Of(_scene.Runtime).MasterVolume, 3);
        OpenSettings();
        Assert.Equal("40 %", GameSceneHost.Find<VolumeSlider>().valueText!.Text);
    }

    [Theory]
    [InlineData(7f, 60, 1)]
    [InlineData(-0.5f, 30, 1)]
    [InlineData(float.NaN, 0, 1)]
    [InlineData(0.5f, 45, 1)]
    [InlineData(2f, -1, 2)]
    public void A_setting_stored_out_of_range_goes_back_to_its_default_with_one_warning(float volume, int frameLimit, int warnings)
    {
        // The old scene has to go first, so that it cannot write its own settings over the record
        // placed next.
        _scene.Dispose();
        // The pause flag is valid and differs from its default, so it shows that one bad field
        // does not reset its neighbours.
        _store.SetString(SettingsManager.SaveKey, Encode(new SettingsSaveData { volume = volume, frameLimit = frameLimit, pauseInBackground = true }));

        _scene = Start();

        var settings = SettingsManager.Instance!.Settings;
        // NaN fails both comparisons and so counts as out of range. A frame limit of 0 is allowed,
        // so the NaN case gives one warning, while 2 and -1 together give two.
        var volumeKept = volume is >= 0f and <= 1f;
        var limitKept = frameLimit is 60 or 30 or 0;
        Assert.Equal(volumeKept ? volume : 1f, settings.volume);
        Assert.Equal(limitKept ? frameLimit : 60, settings.frameLimit);
        Assert.True(settings.pauseInBackground);
        Assert.Equal(warnings, _scene.Runtime.Log.Entries.Count(static e => e.Level == LogLevel.Warning && e.Text.Contains("The stored ", StringComparison.Ordinal)));
        // What is stored now is what the game shows.
        var stored = Decode(_store.GetString(SettingsManager.SaveKey));
        // The correction must be written back; otherwise the same warning would come again at the
        // next start.
        Assert.Equal((settings.volume, settings.frameLimit), (stored.volume, stored.frameLimit));
    }

    [Fact]
    public void Settings_that_cannot_be_read_start_from_the_defaults_and_are_kept_aside()
    {
        _scene.Dispose();
        _store.SetString(SettingsManager.SaveKey, "not a record");

        _scene = Start();

        Assert.Equal((1f, 60, false), (SettingsManager.Instance!.Settings.volume, SettingsManager.Instance.Settings.frameLimit, SettingsManager.Instance.Settings.pauseInBackground));
        // The unreadable text is kept under a key that begins with the save key and the marker;
        // the rest of the key is left open.
        Assert.Contains(_store.Keys, static key => key.StartsWith(SettingsManager.SaveKey + SaveManager.CorruptBackupMarker, StringComparison.Ordinal));
        Assert.Equal(60, _scene.Runtime.Application.TargetFrameRate);
    }

    [Fact]
    public void Quit_asks_the_host_to_end_the_run()
    {
        OpenSettings();

        _scene.Tap(GameSceneHost.Find<Button>("QuitButton"));

        Assert.True(_scene.Runtime.Application.QuitRequested);
    }

    [Fact]
    public void About_shows_the_version_and_the_notices_in_place_of_the_settings_and_back_returns()
    {
        OpenSettings();

        _scene.Tap(GameSceneHost.Find<Button>("AboutButton"));

        var panel = GameSceneHost.Find<SettingsPanel>();
        // The two pages replace each other inside one panel, so both flags are checked.
        Assert.False(panel.settingsPage!.ActiveSelf);
        Assert.True(panel.aboutPage!.ActiveSelf);
        Assert.Contains(Label("Version").Text, $"Version {SettingsPanelBuilder.Version}", StringComparison.Ordinal);
        Assert.Contains("THIRD-PARTY-NOTICES.txt", Label("Notices").Text, StringComparison.Ordinal);
        _scene.Tap(GameSceneHost.Find<Button>("BackButton"));
        Assert.True(panel.settingsPage.ActiveSelf);
    }

    /// <summary>
    /// Runs half a second before handing the scene over, so start-up has applied the stored
    /// settings.
    /// </summary>
    private GameSceneHost Start()
    {
        var scene = new GameSceneHost(_store);
        scene.RunFor(0.5f);
        return scene;
    }

    private void Restart()
    {
        // Disposed before the new scene is built, so two hosts never run on the store at once.
        _scene.Dispose();
        _scene = Start();
    }

    private void OpenSettings()
    {
        _scene.Tap(GameSceneHost.Find<Button>("SettingsButton"));
        Assert.True(UIManager.Instance!.GetPanelByType(PanelType.SettingsPanel)!.isOpen);
    }

    /// <summary>The level the device is asked to play the button click at.</summary>
    private float ClickLevel(RecordingAudioDevice device)
    {
        // Cleared so that the opening tap and earlier clicks are not counted; Single then insists
        // on exactly one voice for this click.
        device.Played.Clear();
        SoundManager.Instance!.PlayLittleClick();
        _scene.Step(2);
        return Assert.Single(device.Played).Volume;
    }

    private string State(string button)
    {
        var application = _scene.Runtime.Application;
        // Reads the live application and managers, not the panel's captions. A button without a
        // case throws, so a new row in Choices needs one here.
        return button switch
        {
            "FrameLimitSetting" => $"{application.TargetFrameRate} fps, {(application.VSyncCount > 0 ? "vsync" : "no vsync")}",
            "PauseInBackgroundSetting" => SettingsManager.Instance!.Settings.pauseInBackground ? "pause in background" : "keep selling",
            "SoundSetting" => SoundManager.Instance!.soundOn ? "sound on" : "sound off",
            "VibrationSetting" => VibrationManager.Instance!.vibrationOn ? "vibration on" : "vibration off",
            "EarnWhileAwaySetting" => Boutique.Game.Flow.OfflinePreference.EarnWhileAway ? "earning while away on" : "earning while away off",
            "ReducedMotionSetting" => ReducedMotion.IsOn(_scene.Runtime) ? "reduced motion on" : "reduced motion off",
            _ => throw new ArgumentOutOfRangeException(nameof(button)),
        };
    }

    private static string Caption(string button) => GameSceneHost.Find<Button>(button).GetComponentsInChildren<Label>(includeInactive: true)[0].Text;

    private static Label Label(string name) => GameSceneHost.Find<RectTransform>(name).GetComponentsInChildren<Label>(includeInactive: true)[0];

    /// <summary>
    /// Serialises first and encrypts second, with the pass phrase resolved when none is configured.
    /// Decode undoes the steps in reverse; both must match the game's own format, or the record
    /// would be treated as unreadable.
    /// </summary>
    private static string Encode(SettingsSaveData record) =>
        new Md5Encryptor(SaveSettings.ResolvePassPhrase(configured: null)).Encrypt(new OSerializer().Serialize(record));

    private static SettingsSaveData Decode(string text) =>
        Assert.IsType<SettingsSaveData>(new OSerializer().Deserialize<SettingsSaveData>(new Md5Encryptor(SaveSettings.ResolvePassPhrase(configured: null)).Decrypt(text)));
}
