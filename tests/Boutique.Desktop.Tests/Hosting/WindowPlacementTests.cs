/*
 * Checks the window's placement at two levels. The first tests work on the text form alone:
 * WindowPlacement.Parse reads a line, Format writes it back, and FitTo moves it onto a made-up
 * pair of monitors. The last test puts a line in the preference store, runs the real executable on
 * that data folder, and compares the screenshot's size and the line stored afterwards. A line
 * holds x, y, width, height, monitor index and a fullscreen flag, in that order.
 */
using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Hosting;
using Boutique.Desktop.Preferences;
using Boutique.Desktop.Tests.Window;

namespace Boutique.Desktop.Tests.Hosting;

/// <summary>
/// The window's stored size, place, monitor and fullscreen state: read back exactly, refused when damaged, and never
/// put off the screen (a monitor that is gone, a window larger than its monitor, a place off its edge).
/// </summary>
public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// The two areas share one coordinate space: the second starts at x 1920, where the first ends,
    /// and is both narrower and lower.
    /// </summary>
    private static readonly MonitorArea Left = new(0, 0, 1920, 1080);
    private static readonly MonitorArea Right = new(1920, 0, 1280, 1024);
    private readonly TempDirectory _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData("100 60 700 800 0 1")]
    [InlineData("-1800 -20 540 960 2 0")]
    public void A_stored_place_reads_back_as_it_was(string line)
    {
        var placement = WindowPlacement.Parse(line);

        Assert.NotNull(placement);
        Assert.Equal(line, placement.Format());
    }

    /// <summary>
    /// The cases in turn: no fields, one too few, one too many, a word for a number, a width that
    /// is too small, a negative monitor, a flag other than 0 or 1, and a width that overflows an
    /// int.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("100 60 700 800 0")]
    [InlineData("100 60 700 800 0 1 9")]
    [InlineData("100 60 seven 800 0 1")]
    [InlineData("100 60 100 800 0 1")]
    [InlineData("100 60 700 800 -1 1")]
    [InlineData("100 60 700 800 0 2")]
    [InlineData("100 60 99999999999 800 0 0")]
    public void A_damaged_line_is_refused(string line) => Assert.Null(WindowPlacement.Parse(line));

    /// <summary>
    /// Centring halves the spare room. On the first monitor (1920 - 540) / 2 = 690 and (1080 - 960)
    /// / 2 = 60; on the second, x also gets its 1920 offset, so 1920 + (1280 - 540) / 2 = 2290. The
    /// oversized window comes out 921 high, nine tenths of 1024 rounded down, and 460 wide, which
    /// keeps its 1:2 shape.
    /// </summary>
    [Theory]
    [InlineData("whole on the first monitor", "100 60 540 960 0 0", "100 60 540 960 0 0")]
    [InlineData("whole on the second monitor", "2000 10 540 960 1 1", "2000 10 540 960 1 1")]
    // The monitor it was on is gone: centred on the first, its size kept.
    [InlineData("on a third monitor, gone", "3300 0 540 960 2 0", "690 60 540 960 0 0")]
    // Partly off the right edge of its monitor: centred on it.
    [InlineData("half off its monitor", "1700 100 540 900 1 0", "2290 62 540 900 1 0")]
    // Taller than its monitor: shrunk to fit, keeping its shape, and centred.
    [InlineData("larger than its monitor", "1920 0 1000 2000 1 1", "2330 51 460 921 1 1")]
    public void The_window_opens_where_it_was_unless_that_is_off_the_screen(string name, string stored, string opened)
    {
        var fitted = WindowPlacement.Parse(stored)!.FitTo([Left, Right]);

        Assert.True(opened == fitted.Format(), $"{name}: opened at {fitted.Format()}");
        // This holds whatever the expected text says: the result must lie wholly inside one
        // monitor.
        Assert.Contains(new[] { Left, Right }, area => area.Holds(fitted.X, fitted.Y, fitted.Width, fitted.Height));
    }

    /// <summary>
    /// A width of 0 marks the fullscreen case, and a null last value marks a line that cannot be
    /// read. The second case names a monitor that is not there and comes back centred on a 1280 by
    /// 1024 screen: (1280 - 600) / 2 = 340 and (1024 - 700) / 2 = 162.
    /// </summary>
    [WindowTheory]
    [InlineData("150 40 600 700 0 0", 600, 700, "150 40 600 700 0 0")]
    [InlineData("9000 9000 600 700 5 0", 600, 700, "340 162 600 700 0 0")]
    [InlineData("150 40 600 700 0 1", 0, 0, "150 40 600 700 0 1")]
    [InlineData("not a place", 540, 960, null)]
    public void The_real_window_opens_at_its_stored_place_and_stores_it_again(string stored, int width, int height, string? storedAfter)
    {
        // The store is disposed before the game starts, which writes the buffered line to the
        // database the game will read.
        using (var store = SqlitePreferenceStore.Open(_data.Path))
            store.SetString(WindowPlacement.Key, stored);
        var shot = _data.File("last.png");

        var outcome = BoutiqueProcess.Run(["--frames", "20", "--screenshot", shot, "--consent", "accept", "--data-dir", _data.Path]);

        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        var (shotWidth, shotHeight) = PngSize(shot);
        if (width == 0)
            Assert.Contains("Fullscreen on monitor 0", outcome.Stdout, StringComparison.Ordinal);
        else
            Assert.Equal((width, height), (shotWidth, shotHeight));
        using var after = SqlitePreferenceStore.Open(_data.Path);
        var line = after.GetString(WindowPlacement.Key);
        if (storedAfter is null)
        {
            Assert.Contains("cannot be read", outcome.Stderr, StringComparison.Ordinal);
            // The unreadable text must have been replaced by a line that parses; its exact place
            // is left open.
            Assert.NotNull(WindowPlacement.Parse(line));
        }
        else
        {
            Assert.Equal(storedAfter, line);
        }
    }

    private static (int Width, int Height) PngSize(string path)
    {
        // A PNG has an 8-byte signature, then the header chunk's 4-byte length and 4-byte type, so
        // the width is at byte 16 and the height at byte 20, both big-endian.
        var header = File.ReadAllBytes(path).AsSpan(16, 8);
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[4..]));
    }
}
