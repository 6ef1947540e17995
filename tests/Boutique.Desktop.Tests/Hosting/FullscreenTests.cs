using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Boutique.Desktop.CommandLine;
using Boutique.Engine.Hosting;
using Boutique.Engine.Input;

namespace Boutique.Desktop.Tests.Hosting;

/// <summary>
/// F11 and Alt+Enter in the real window: borderless over the whole monitor, the game drawn at its size, and back to
/// the window's size with the next press.
/// </summary>
public sealed partial class FullscreenTests : IDisposable
{
    private const int Frames = 90;
    private readonly TempDirectory _data = new();

    public void Dispose() => _data.Dispose();

    public static TheoryData<string, Key[][], bool> Presses => new()
    {
        { "F11", [[Key.F11]], true },
        { "Alt+Enter", [[Key.LeftAlt, Key.Enter]], true },
        { "F11 twice", [[Key.F11], [Key.F11]], false },
        { "F11, then Alt+Enter", [[Key.F11], [Key.RightAlt, Key.Enter]], false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_keys_switch_fullscreen_on_the_monitor_and_back(string name, Key[][] presses, bool fullscreen)
    {
        if (!DisplayCheck.HasDisplay())
            Assert.Skip("No display (DISPLAY is not set); run the tests under xvfb-run to include the window.");
        var shot = _data.File("last.png");

        var outcome = BoutiqueProcess.Run(["--frames", $"{Frames}", "--screenshot", shot, "--consent", "accept",
            "--data-dir", _data.Path, "--replay", Pressing(presses)]);

        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        var size = PngSize(shot);
        var monitor = MonitorSize().Match(outcome.Stdout);
        Assert.True(monitor.Success, $"{name}: the log names no fullscreen monitor:\n{outcome.Stdout}");
        var monitorSize = (int.Parse(monitor.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture),
            int.Parse(monitor.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(fullscreen ? monitorSize : (540, 960), size);
        Assert.Equal(fullscreen ? 0 : 1, Regex.Count(outcome.Stdout, "Windowed again"));
    }

    /// <summary>Each press of <paramref name="presses"/> (the keys held, the last one pressed) twenty frames apart.</summary>
    private string Pressing(Key[][] presses)
    {
        var path = _data.File("keys.rec");
        using var recorder = new InputRecorder(path, seed: 5);
        for (var frame = 0; frame < Frames; frame++)
        {
            var input = new InputState { ScreenWidth = 540, ScreenHeight = 960 };
            var press = frame / 20 - 1;
            if (frame % 20 == 0 && press >= 0 && press < presses.Length)
            {
                foreach (var key in presses[press])
                    input.KeysHeld.Add(key);
                input.KeysPressed.Add(presses[press][^1]);
            }

            recorder.Write(new FrameRecord(1f / 60f, true, input));
        }

        return path;
    }

    private static (int Width, int Height) PngSize(string path)
    {
        var header = File.ReadAllBytes(path).AsSpan(16, 8);
        return (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header[4..]));
    }

    [GeneratedRegex(@"Fullscreen on monitor \d+ \((\d+)×(\d+)\)")]
    private static partial Regex MonitorSize();
}
