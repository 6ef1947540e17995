using System.Globalization;
using System.Text.RegularExpressions;
using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Hosting;
using Boutique.Desktop.Tests.Window;
using Boutique.Engine.Hosting;

namespace Boutique.Desktop.Tests.Hosting;

/// <summary>
/// The frames that run while the window opens: the start scene's and the game scene's first, never drawn, so the
/// window's first picture is the shop; recorded like any other frame, so a replay runs the same frames.
/// </summary>
public sealed partial class StartUpFramesTests
{
    public static TheoryData<int, int, int, bool> Runs => new()
    {
        // The start scene's three frames, then one to three of the game scene's while the window gets ready.
        { 40, 4, 6, true },
        // However few frames are asked for, the window draws one: here the start scene's last.
        { 3, 2, 2, false },
        { 1, 0, 0, false },
    };

    [WindowTheory]
    [MemberData(nameof(Runs))]
    public void The_frames_before_the_window_run_unseen_and_are_recorded_like_any_other(int frames, int fewest, int most, bool showsShop)
    {
        using var data = new TempDirectory();
        var recording = data.File("session.jsonl");

        var outcome = BoutiqueProcess.Run(["--frames", $"{frames}", "--seed", "5", "--consent", "accept", "--record", recording,
            "--screenshot", data.File("last.png"), "--data-dir", data.File("data")]);

        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        var unseen = int.Parse(StartedBeside().Match(outcome.Stdout).Groups[1].Value, CultureInfo.InvariantCulture) - 1;
        Assert.InRange(unseen, fewest, most);
        var shown = FirstGameFrame().Match(outcome.Stdout);
        Assert.Equal(showsShop, shown.Success);
        if (showsShop)
            Assert.Equal(unseen + 1, int.Parse(shown.Groups[1].Value, CultureInfo.InvariantCulture));
        Assert.True(File.Exists(data.File("last.png")), "The window drew no frame to take a screenshot of.");

        var recorded = InputRecording.Load(recording).Frames;
        Assert.Equal(frames, recorded.Count);
        Assert.All(recorded.Take(unseen), frame =>
        {
            Assert.Equal(1f / 60f, frame.DeltaTime);
            Assert.True(frame.HasFocus);
            Assert.Equal((DesktopHost.WindowWidth, DesktopHost.WindowHeight), (frame.Input.ScreenWidth, frame.Input.ScreenHeight));
            Assert.False(frame.Input.PointerHeld);
        });
    }

    [GeneratedRegex(@"Started beside the window: its first frame is the run's frame (\d+)\.")]
    private static partial Regex StartedBeside();

    [GeneratedRegex(@"First game frame \d+ ms after start \(frame (\d+)\)\.")]
    private static partial Regex FirstGameFrame();
}
