/*
 * Plays recorded key presses into the real executable and judges fullscreen from two traces: the
 * size of the last screenshot and the lines logged on stdout. Pressing writes the recording, the
 * test runs it for the same number of frames, and PngSize and MonitorSize read the results.
 */
using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Tests.Window;
using Boutique.Engine.Input;

namespace Boutique.Desktop.Tests.Hosting;

/// <summary>
/// F11 and Alt+Enter in the real window: borderless over the whole monitor, the game drawn at its size, and back to
/// the window's size with the next press.
/// </summary>
public sealed partial class FullscreenTests : IDisposable
{
    /// <summary>
    /// Shared by the --frames argument and the length of the recording, so both end together.
    /// </summary>
    private const int Frames = 90;
    private readonly TempDirectory _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The outer array lists the presses in order, the inner one the keys held together. The last
    /// value says whether the game must end in fullscreen.
    /// </summary>
    public static TheoryData<string, Key[][], bool> Presses => new()
    {
        { "F11", [[Key.F11]], true },
        { "Alt+Enter", [[Key.LeftAlt, Key.Enter]], true },
        { "F11 twice", [[Key.F11], [Key.F11]], false },
        { "F11, then Alt+Enter", [[Key.F11], [Key.RightAlt, Key.Enter]], false },
    };

    [WindowTheory]
    [MemberData(nameof(Presses))]
    public void The_keys_switch_fullscreen_on_the_monitor_and_back(string name, Key[][] presses, bool fullscreen)
    {
        var shot = _data.File("last.png");

        var outcome = BoutiqueProcess.Run(["--frames", $"{Frames}", "--screenshot", shot, "--consent", "accept",
            "--data-dir", _data.Path, .. TestRecording.ReplayArgs(Pressing(presses))]);

        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        var size = PngSize(shot);
        var monitor = MonitorSize().Match(outcome.Stdout);
        // Needed for the rows that end windowed too: if the keys did nothing, the picture would
        // still be 540×960.
        Assert.True(monitor.Success, $"{name}: the log names no fullscreen monitor:\n{outcome.Stdout}");
        var monitorSize = (int.Parse(monitor.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture),
            int.Parse(monitor.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(fullscreen ? monitorSize : (540, 960), size);
        Assert.Equal(fullscreen ? 0 : 1, Regex.Count(outcome.Stdout, "Windowed again"));
    }

    /// <summary>Each press of <paramref name="presses"/> (the keys held, the last one pressed) twenty frames apart.</summary>
    private string Pressing(Key[][] presses)
    {
        var script = new TestRecording().Wait(20);
        foreach (var keys in presses)
            script.Press(keys).Wait(19);
        // Fills the script up to Frames: two presses take 20 + 20 + 20 = 60 frames, so 30 more
        // follow.
        return script.Wait(Frames - script.Frames).Write(_data.File("keys.rec"));
    }

    private static (int Width, int Height) PngSize(string path)
    {
        // A PNG opens with 8 bytes of signature, then the header chunk's 4-byte length and 4-byte
        // type, so width starts at byte 16 and height at byte 20, both big-endian.
        var header = File.ReadAllBytes(path).AsSpan(16, 8);
        return (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header[4..]));
    }

    /// <summary>
    /// Groups 1 and 2 are the monitor's width and height; the separator is the × sign, not the
    /// letter x.
    /// </summary>
    [GeneratedRegex(@"Fullscreen on monitor \d+ \((\d+)×(\d+)\)")]
    private static partial Regex MonitorSize();
}
