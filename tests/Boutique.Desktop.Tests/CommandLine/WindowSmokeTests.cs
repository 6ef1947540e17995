using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Tests.Window;

namespace Boutique.Desktop.Tests.CommandLine;

/// <summary>The real window, drawn by the real executable; needs an X display (CI runs under xvfb-run).</summary>
public sealed class WindowSmokeTests
{
    [WindowFact]
    public void The_window_draws_frames_and_writes_a_screenshot()
    {
        using var data = new TempDirectory();
        var shot = data.File("shots/last.png");

        var outcome = BoutiqueProcess.Run(["--frames", "30", "--screenshot", shot, "--data-dir", data.Path]);

        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        Assert.Contains("Frame time:", outcome.Stdout, StringComparison.Ordinal);
        var bytes = File.ReadAllBytes(shot);
        Assert.True(bytes.Length > 4096, $"The screenshot is only {bytes.Length} bytes.");
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
    }

    [WindowFact]
    public void Outlined_labels_are_drawn_into_their_atlas_once_not_every_frame()
    {
        // The shop floor stands still once the camera has dropped into place: a longer run shows the same labels, so
        // draws none again. While the camera drops in, the sign's name may land for a frame on the edge between two
        // whole pixel sizes and be drawn at both, in one run and not the other. The frames run on the real clock, so
        // on a busy machine the longer run may also last until a customer pays, whose "+" texts and the counter's new
        // amount are new texts. A text drawn again every frame would add one a frame: 150 more.
        var shorter = OutlinedTextsDrawn(150);
        var longer = OutlinedTextsDrawn(300);

        Assert.InRange(shorter, 1, 60);
        Assert.InRange(longer, shorter - 1, shorter + 10);
    }

    private static int OutlinedTextsDrawn(int frames)
    {
        using var data = new TempDirectory();
        var outcome = BoutiqueProcess.Run(["--frames", $"{frames}", "--seed", "3", "--consent", "accept", "--data-dir", data.Path]);
        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        const string prefix = "Outlined texts drawn into their atlas: ";
        var line = outcome.Stdout.Split('\n').Single(l => l.Contains(prefix, StringComparison.Ordinal));
        return int.Parse(line[(line.IndexOf(prefix, StringComparison.Ordinal) + prefix.Length)..].TrimEnd('.', '\r'), System.Globalization.CultureInfo.InvariantCulture);
    }
}
