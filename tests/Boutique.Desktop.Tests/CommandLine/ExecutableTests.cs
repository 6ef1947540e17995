/*
 * Starts the built executable through BoutiqueProcess and checks its exit code, stdout and stderr,
 * along with files it leaves behind. Tests that need several runs pass state between the processes
 * on disk: one replays a recording made by an earlier run, another reads back a save. Where a run
 * needs a data folder, the test makes a temporary one of its own.
 */
using System.Text.Json.Nodes;
using Boutique.Desktop.CommandLine;
using Orvik.SaveManager;

namespace Boutique.Desktop.Tests.CommandLine;

/// <summary>The real executable, as a child process: its exit codes and streams as a script would see them.</summary>
public sealed class ExecutableTests
{
    /// <summary>
    /// Null removes a variable from the child's environment, so a display on the test machine
    /// cannot reach these runs.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void Without_a_display_play_explains_what_to_do_and_exits_3()
    {
        var outcome = BoutiqueProcess.Run(["--frames", "1"], NoDisplay);

        Assert.Equal(ExitCodes.NoDisplay, outcome.ExitCode);
        // Trim takes off the closing line break; apart from that, the message must be all there is
        // on stderr.
        Assert.Equal(DesktopCommands.NoDisplayMessage, outcome.Stderr.Trim());
        Assert.Equal("", outcome.Stdout);
    }

    [Fact]
    public void Headless_runs_without_a_display()
    {
        using var data = new TempDirectory();
        var outcome = BoutiqueProcess.Run(["--headless", "--frames", "1", "--data-dir", data.Path], NoDisplay);

        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        Assert.Contains("Ran 1 headless frames", outcome.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_flag_prints_usage_on_stderr_and_exits_2()
    {
        var outcome = BoutiqueProcess.Run(["--headless", "--frames", "zero"]);

        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        Assert.Contains("--frames wants a whole number", outcome.Stderr, StringComparison.Ordinal);
        Assert.Contains("Usage:", outcome.Stderr, StringComparison.Ordinal);
        Assert.Equal("", outcome.Stdout);
    }

    [Fact]
    public void A_headless_replay_without_frames_stops_at_the_recordings_last_frame()
    {
        using var data = new TempDirectory();
        var recording = data.File("session.jsonl");
        // Without a successful first run there would be no recording to replay. The two runs use
        // separate data folders, so the replay does not start from what the first one saved.
        Assert.Equal(ExitCodes.Success, BoutiqueProcess.Run(
            ["--headless", "--frames", "45", "--record", recording, "--data-dir", data.File("first")], NoDisplay).ExitCode);

        // No --frames is passed, so the 45 expected below has to come from the recording.
        var replay = BoutiqueProcess.Run(["--headless", "--replay", recording, "--data-dir", data.File("second")], NoDisplay);

        Assert.Equal(ExitCodes.Success, replay.ExitCode);
        Assert.Contains("Ran 45 headless frames", replay.Stdout, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("accept", true)]
    [InlineData("decline", false)]
    [InlineData(null, false)]
    public void A_headless_run_keeps_analytics_files_only_when_consent_is_given_on_the_command_line(string? consent, bool kept)
    {
        using var data = new TempDirectory();
        string[] args = ["--headless", "--frames", "90", "--data-dir", data.Path];
        var outcome = BoutiqueProcess.Run(consent is null ? args : [.. args, "--consent", consent], NoDisplay);

        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        // Shows that the run got as far as the Game scene; otherwise the missing analytics files
        // in the rows without consent would prove little.
        Assert.Contains("Scene Game (#1) loaded.", outcome.Stdout, StringComparison.Ordinal);
        Assert.Equal(kept, File.Exists(data.File("analytics/gameplay.jsonl")));
        Assert.Equal(kept, File.Exists(data.File("analytics/events.jsonl")));
        // With no answer the files stay away just as after a decline, but stderr must also give
        // the reason.
        if (consent is null)
            Assert.Contains("nobody can be asked for consent in this run", outcome.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Saves_show_reads_the_headless_game_with_the_pass_phrase_in_force_and_fails_in_one_line_without_it()
    {
        using var data = new TempDirectory();
        var ownPhrase = new Dictionary<string, string?> { [SaveSettings.PassPhraseVariable] = "shop owner's own phrase" };
        // Null removes the variable, and the child then falls back to the built-in phrase, as the
        // refusal message checked at the end says.
        var builtInPhrase = new Dictionary<string, string?> { [SaveSettings.PassPhraseVariable] = null };
        // Writes the save under the owner's phrase; both reads below use this same folder and
        // differ in the phrase alone.
        Assert.Equal(ExitCodes.Success, BoutiqueProcess.Run(["--headless", "--frames", "60", "--data-dir", data.Path], ownPhrase).ExitCode);

        var shown = BoutiqueProcess.Run(["saves", "show", "GameData", "--data-dir", data.Path], ownPhrase);
        var refused = BoutiqueProcess.Run(["saves", "show", "GameData", "--data-dir", data.Path], builtInPhrase);

        // Comparing the pair puts the child's stderr into the failure message when the exit code
        // is wrong.
        Assert.Equal((ExitCodes.Success, ""), (shown.ExitCode, shown.Stderr));
        // 60 frames of 1/60 s, less the start-up scene's few.
        Assert.InRange(JsonNode.Parse(shown.Stdout)!["totalPlayTime"]!.GetValue<double>(), 0.5, 1.01);
        // The command line itself is valid, so the code is Failure and not Usage.
        Assert.Equal(ExitCodes.Failure, refused.ExitCode);
        Assert.Equal("", refused.Stdout);
        // One line, no stack trace; the reason depends on what the wrong key happens to make of the cipher text.
        var line = Assert.Single(refused.Stderr.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("saves show GameData: not a readable save record (the built-in pass phrase was used): ", line, StringComparison.Ordinal);
    }
}
