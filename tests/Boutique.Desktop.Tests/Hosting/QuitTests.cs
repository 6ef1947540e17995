/*
 * Runs the real game as a separate process, ends it by signals or by a replayed Ctrl+Q, and then
 * checks three things: the exit code, the closing lines and the play time left in the store. Each
 * test gives the process a temporary data folder, and AssertClosedOnce reads the captured output
 * for the closing lines. Where play time is checked, StoredPlayTime opens the same folder's
 * database, which is done only after the process has ended.
 */
using System.Text.RegularExpressions;
using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Preferences;
using Boutique.Desktop.Tests.Window;
using Boutique.Engine.Input;
using Orvik.SaveManager;

namespace Boutique.Desktop.Tests.Hosting;

/// <summary>
/// Quitting through the real executable: a termination signal or Ctrl+Q during play stores the game, writes the
/// closing lines and exits 0, soon; a second request while closing changes nothing.
/// </summary>
[Collection(WindowFocusCollection.Name)]
public sealed class QuitTests : IDisposable
{
    private const string Closed = "Closed with everything stored.";
    private readonly TempDirectory _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Each signal must take the same closing path, and the log must name the one that was sent,
    /// such as SIGHUP for HUP.
    /// </summary>
    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_signal_during_play_stores_the_play_time_and_exits_0_within_a_second(string signal)
    {
        var (outcome, played, closing) = BoutiqueProcess.RunAndSignal(
            ["--consent", "accept", "--data-dir", _data.Path], static line => line.Contains("First game frame", StringComparison.Ordinal),
            TimeSpan.FromSeconds(3), signal);

        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        Assert.True(closing < TimeSpan.FromSeconds(1), $"closing took {closing.TotalMilliseconds:0} ms");
        AssertClosedOnce(outcome, $"SIG{signal}");
        var stored = StoredPlayTime();
        // The stored time and the measured time come from different clocks, so a second either way
        // is allowed: 3.2 s played accepts 2.2 to 4.2 s stored.
        Assert.InRange(stored, played.TotalSeconds - 1, played.TotalSeconds + 1);
    }

    [WindowFact]
    public void A_second_signal_while_closing_still_ends_the_run_once()
    {
        // Three signals go out, but the log must name SIGTERM, the first, and hold one quitting
        // line and one closing line.
        var (outcome, _, closing) = BoutiqueProcess.RunAndSignal(
            ["--consent", "accept", "--data-dir", _data.Path], static line => line.Contains("First game frame", StringComparison.Ordinal),
            TimeSpan.FromSeconds(1), "TERM", "INT", "TERM");

        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        Assert.True(closing < TimeSpan.FromSeconds(1), $"closing took {closing.TotalMilliseconds:0} ms");
        AssertClosedOnce(outcome, "SIGTERM");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ctrl_q_stores_the_game_and_exits_0_at_its_frame(bool headless)
    {
        // Only the windowed case needs a display; the headless one runs without.
        if (!headless)
            TestDisplay.Require();
        // Frames count from 0: the recording waits through frames 0 to 199 and presses the keys in
        // frame 200, so 201 frames run and at most 201 / 60 + 0.01 = 3.36 s may be stored. The 119
        // frames after it would show a quit that was missed.
        const int quitFrame = 200;

        var outcome = BoutiqueProcess.Run([.. headless ? ["--headless"] : Array.Empty<string>(),
            "--consent", "accept", "--data-dir", _data.Path, .. TestRecording.ReplayArgs(CtrlQAt(quitFrame))]);

        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        AssertClosedOnce(outcome, "Ctrl+Q");
        if (headless)
            Assert.Contains($"Ran {quitFrame + 1} headless frames", outcome.Stdout, StringComparison.Ordinal);
        // The frames before the quit were played at 1/60 s each.
        Assert.InRange(StoredPlayTime(), 2f, (quitFrame + 1) / 60f + 0.01f);
    }

    private static void AssertClosedOnce(BoutiqueProcess.Outcome outcome, string reason)
    {
        // The opening bracket is part of the text searched for, so the count covers a quitting
        // line with any reason, not just the expected one.
        Assert.Equal(1, Count(outcome.Stdout, "Quitting ("));
        Assert.Contains($"Quitting ({reason}): storing the game.", outcome.Stdout, StringComparison.Ordinal);
        Assert.Equal(1, Count(outcome.Stdout, Closed));
        Assert.DoesNotContain("[Error]", outcome.Stdout + outcome.Stderr, StringComparison.Ordinal);
    }

    /// <summary>
    /// Escaping makes the part match literally; the bracket in "Quitting (" would otherwise be an
    /// invalid pattern.
    /// </summary>
    private static int Count(string text, string part) => Regex.Count(text, Regex.Escape(part));

    private float StoredPlayTime()
    {
        using var store = SqlitePreferenceStore.Open(_data.Path);
        var record = StoredRecord.Open(store.GetString("GameData"), SaveSettings.ResolvePassPhrase(configured: null)).Read(typeof(GameSaveData));
        return Assert.IsType<GameSaveData>(record).totalPlayTime;
    }

    /// <summary>A recording of frames with nothing pressed but Ctrl+Q at <paramref name="frame"/>, and more after it.</summary>
    private string CtrlQAt(int frame) =>
        new TestRecording().Wait(frame).Press(Key.LeftControl, Key.Q).Wait(119).Write(_data.File("ctrl-q.rec"));
}
