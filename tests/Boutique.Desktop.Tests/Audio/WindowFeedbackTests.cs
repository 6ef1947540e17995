using System.Numerics;
using Boutique.Desktop.Audio;
using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Hosting;
using Boutique.Desktop.Preferences;
using Boutique.Desktop.Tests.CommandLine;
using Boutique.Desktop.Tests.Saves;
using Boutique.Desktop.Tests.Window;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Game.Flow;
using Boutique.Game.Scenes;
using Lintor.Utilities;
using Orvik.SaveManager;

namespace Boutique.Desktop.Tests.Audio;

/// <summary>
/// The real window with raylib's audio, as child processes whose home folder holds the ALSA settings: a null
/// device (sound plays, into nothing) or a device that does not exist (sound is off). Needs an X display.
/// </summary>
[Collection(InProcessGameCollection.Name)]
public sealed class WindowFeedbackTests
{
    private const string NullDevice = "pcm.!default {\n    type null\n}\n";
    private const string MissingDevice = "pcm.!default {\n    type hw\n    card 99\n}\n";

    // The screen canvas scales its 1080-wide layout to the window's width.
    private const float Scale = DesktopHost.WindowWidth / 1080f;

    /// <summary>The centre of the register button (and of the back button in its place), from the bottom-left.</summary>
    private static readonly Vector2 RegisterButton = new(DesktopHost.WindowWidth / 2f, (190 + 75) * Scale);

    /// <summary>
    /// The insets are distances from the window's right edge in the 1080-wide layout, so the sound
    /// button sits 154 units left of the haptics button.
    /// </summary>
    private static readonly Vector2 SoundButton = TopRightButton(194);
    private static readonly Vector2 HapticsButton = TopRightButton(40);

    [WindowFact]
    public void With_a_null_audio_device_the_button_clicks_play_without_error()
    {
        using var data = new TempDirectory();
        SeedFinishedTutorial(data);
        var replay = WriteReplay(data, RegisterButton, RegisterButton, RegisterButton);

        var outcome = Run(data, NullDevice, ["--frames", "210", .. TestRecording.ReplayArgs(replay)]);

        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        Assert.DoesNotContain(RaylibAudioDevice.UnavailableMessage, outcome.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("[Error]", outcome.Stderr, StringComparison.Ordinal);
        Assert.Contains("Sound: 3 plays of 1 clips.", outcome.Stdout, StringComparison.Ordinal);
    }

    [WindowFact]
    public void Without_an_audio_device_the_log_says_so_once_and_the_game_runs_silently()
    {
        using var data = new TempDirectory();
        SeedFinishedTutorial(data);
        var replay = WriteReplay(data, RegisterButton, RegisterButton);

        var outcome = Run(data, MissingDevice, ["--frames", "180", .. TestRecording.ReplayArgs(replay)]);

        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        var told = outcome.Stderr.Split(RaylibAudioDevice.UnavailableMessage).Length - 1;
        if (told == 0)
            Assert.Skip("This machine reached a sound server past the missing ALSA device.");
        Assert.Equal(1, told);
        Assert.DoesNotContain("Sound:", outcome.Stdout, StringComparison.Ordinal);
    }

    [WindowFact]
    public void Taps_on_the_sound_and_haptics_buttons_are_stored_for_the_next_run()
    {
        using var data = new TempDirectory();
        SeedFinishedTutorial(data);
        var replay = WriteReplay(data, SoundButton, HapticsButton);

        var outcome = Run(data, NullDevice, ["--frames", "180", .. TestRecording.ReplayArgs(replay)]);

        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        using var store = SqlitePreferenceStore.Open(data.Path);
        Assert.Equal(0, store.GetInt(SoundManager.SOUND_PREFAB_KEY, -1));
        using var host = new HeadlessHost(new RuntimeOptions { Preferences = store });
        var saves = new GameObject("Saves").AddComponent<SaveManager>();
        Assert.True(saves.TryLoadSaveData<GameSaveData>(GameDataManager.SaveKey, out var progress));
        Assert.False(progress.isHapticActive);
    }

    /// <summary>
    /// Finds a button's centre by adding half its size to its insets, 40 units from the top.
    /// Positions count from the bottom-left, so both distances are subtracted from the window's
    /// size.
    /// </summary>
    private static Vector2 TopRightButton(float inset) =>
        new(DesktopHost.WindowWidth - ((inset + (FeedbackBuilder.SwitchButtonSize / 2)) * Scale),
            DesktopHost.WindowHeight - ((40 + (FeedbackBuilder.SwitchButtonSize / 2)) * Scale));

    /// <summary>These runs are about sound, not the first-run tutorial: the data folder says it has been finished.</summary>
    private static void SeedFinishedTutorial(TempDirectory data)
    {
        // The store is disposed when the method returns, before the child process opens the same
        // data.
        using var store = SqlitePreferenceStore.Open(data.Path);
        store.SetString(GameDataManager.SaveKey, StoredText.Of(new GameSaveData { tutorialStarted = true, tutorialEnded = true }));
    }

    /// <summary>Two seconds of nothing (start-up and the move into the game scene), then each tap half a second after the last.</summary>
    private static string WriteReplay(TempDirectory data, params Vector2[] taps)
    {
        var script = new TestRecording().Wait(120);
        foreach (var tap in taps)
            script.Tap(tap).Wait(30);
        return script.Write(data.File("taps.jsonl"));
    }

    private static BoutiqueProcess.Outcome Run(TempDirectory data, string asoundrc, string[] args)
    {
        // ALSA reads .asoundrc from the home folder, so a private HOME selects the device without
        // touching the user's own settings. XDG_RUNTIME_DIR is passed as null because sound
        // servers commonly keep their sockets there and could bypass that choice.
        var home = Path.Combine(data.Path, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), asoundrc);
        return BoutiqueProcess.Run(
            [.. args, "--data-dir", data.Path, "--consent", "accept"],
            new Dictionary<string, string?>
            {
                ["HOME"] = home,
                ["MESA_SHADER_CACHE_DIR"] = Path.Combine(data.Path, "mesa"),
                ["XDG_RUNTIME_DIR"] = null,
            });
    }
}
