/*
 * Checks click sounds and the stored sound and haptics switches by running the game as a child
 * process on recorded taps. Each test seeds a temporary data folder with a finished tutorial,
 * writes a replay file, then starts the child through Run with a chosen ALSA configuration. The
 * results are read from the exit code and the output streams, or from the preference store the
 * child leaves behind. Seeding and recording must be finished before Run, because the child opens
 * the same folder.
 */
using System.Numerics;
using Boutique.Desktop.Audio;
using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Hosting;
using Boutique.Desktop.Preferences;
using Boutique.Desktop.Tests.CommandLine;
using Boutique.Desktop.Tests.Saves;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Input;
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

    /// <summary>
    /// The second tap lands on the back button that has replaced the register button, and the third
    /// on the register button again, so one position yields three clicks.
    /// </summary>
    [Fact]
    public void With_a_null_audio_device_the_button_clicks_play_without_error()
    {
        SkipWithoutDisplay();
        using var data = new TempDirectory();
        SeedFinishedTutorial(data);
        var replay = WriteReplay(data, RegisterButton, RegisterButton, RegisterButton);

        // The third tap is pressed on frame 184, counting from 0, so 210 frames leave time for its
        // click to be handled.
        var outcome = Run(data, NullDevice, ["--frames", "210", "--replay", replay]);

        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        // Without this check, a run that had quietly lost its sound would be harder to tell from a
        // working one.
        Assert.DoesNotContain(RaylibAudioDevice.UnavailableMessage, outcome.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("[Error]", outcome.Stderr, StringComparison.Ordinal);
        // Three plays of one clip show that each tap reached a button and that the clicks share a
        // sound.
        Assert.Contains("Sound: 3 plays of 1 clips.", outcome.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_an_audio_device_the_log_says_so_once_and_the_game_runs_silently()
    {
        SkipWithoutDisplay();
        using var data = new TempDirectory();
        SeedFinishedTutorial(data);
        var replay = WriteReplay(data, RegisterButton, RegisterButton);

        var outcome = Run(data, MissingDevice, ["--frames", "180", "--replay", replay]);

        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        // Splitting on the message gives one piece more than its occurrences: a single message
        // makes two pieces, so the count is 1.
        var told = outcome.Stderr.Split(RaylibAudioDevice.UnavailableMessage).Length - 1;
        if (told == 0)
            Assert.Skip("This machine reached a sound server past the missing ALSA device.");
        Assert.Equal(1, told);
        // The summary asserted in the null device test must be missing here, as nothing was
        // played.
        Assert.DoesNotContain("Sound:", outcome.Stdout, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both switches are expected to start on, so a single tap on each should store them as off.
    /// </summary>
    [Fact]
    public void Taps_on_the_sound_and_haptics_buttons_are_stored_for_the_next_run()
    {
        SkipWithoutDisplay();
        using var data = new TempDirectory();
        SeedFinishedTutorial(data);
        var replay = WriteReplay(data, SoundButton, HapticsButton);

        var outcome = Run(data, NullDevice, ["--frames", "180", "--replay", replay]);

        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        using var store = SqlitePreferenceStore.Open(data.Path);
        // The fallback of -1 differs from the expected 0, so a key that was never written fails
        // the test.
        Assert.Equal(0, store.GetInt(SoundManager.SOUND_PREFAB_KEY, -1));
        // The host is given the child's store, so the save manager created under it reads the
        // progress the child saved.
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

    private static void SkipWithoutDisplay()
    {
        if (!DisplayCheck.HasDisplay())
            Assert.Skip("No display (DISPLAY is not set); run the tests under xvfb-run to include the window.");
    }

    /// <summary>Two seconds of nothing (start-up and the move into the game scene), then each tap (a press frame and a release frame) half a second apart.</summary>
    private static string WriteReplay(TempDirectory data, params Vector2[] taps)
    {
        var path = data.File("taps.jsonl");
        // Disposing the recorder on return closes the file before the caller hands its path to the
        // child.
        using var recorder = new InputRecorder(path, seed: 5);
        for (var i = 0; i < 120; i++)
            recorder.Write(Frame(null, down: false));
        // Each tap takes 32 frames, so presses fall on frames 120, 152 and 184.
        foreach (var tap in taps)
        {
            recorder.Write(Frame(tap, down: true));
            recorder.Write(Frame(tap, down: false));
            for (var i = 0; i < 30; i++)
                recorder.Write(Frame(null, down: false));
        }

        return path;
    }

    /// <summary>
    /// Builds one step of a sixtieth of a second. A null tap leaves the pointer untouched;
    /// otherwise the frame is either a press, which also adds a touch, or a release at the same
    /// point.
    /// </summary>
    private static FrameRecord Frame(Vector2? tap, bool down)
    {
        var input = new InputState
        {
            ScreenWidth = DesktopHost.WindowWidth,
            ScreenHeight = DesktopHost.WindowHeight,
            SafeArea = new Vector4(0, 0, DesktopHost.WindowWidth, DesktopHost.WindowHeight),
        };
        if (tap is { } at)
        {
            input.PointerPosition = at;
            input.PointerDown = down;
            input.PointerHeld = down;
            input.PointerUp = !down;
            if (down)
                input.Touches.Add(at);
        }

        return new FrameRecord(1f / 60f, true, input);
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
