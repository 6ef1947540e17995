using System.Diagnostics;
using System.Globalization;

namespace Boutique.Benchmarks.Idle;

/// <summary>
/// The X display's windows through xdotool: finding a process's window and giving the input focus to a window.
/// With no window manager (Xvfb) the focus stays where it is put, so a second small client (xmessage) that takes it
/// is what leaves the game unfocused, as another application would.
/// </summary>
internal static class XWindows
{
    public static readonly string[] Needed = ["xdotool", "xmessage"];

    private const string OtherClass = "Xmessage";

    /// <summary>The visible window of process <paramref name="pid"/>, waiting for it to be mapped.</summary>
    public static long WindowOf(int pid) => Find(["--pid", pid.ToString(CultureInfo.InvariantCulture)]);

    /// <summary>The window <see cref="OtherWindow"/> opened (xmessage names no process id on its window).</summary>
    public static long OtherWindowId() => Find(["--class", OtherClass]);

    private static long Find(string[] search)
    {
        var timeout = TimeSpan.FromSeconds(10);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                var found = ExternalCommand.Run("xdotool", ["search", "--onlyvisible", .. search]);
                if (found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() is { } id)
                    return long.Parse(id, CultureInfo.InvariantCulture);
            }
            catch (InvalidOperationException) when (clock.Elapsed < timeout)
            {
                // xdotool exits 1 while nothing matches yet.
            }

            if (clock.Elapsed >= timeout)
                throw new TimeoutException($"No window ({string.Join(' ', search)}) showed within {timeout.TotalSeconds:0} s.");
            Thread.Sleep(100);
        }
    }

    public static void Focus(long window) =>
        ExternalCommand.Run("xdotool", ["windowfocus", "--sync", window.ToString(CultureInfo.InvariantCulture)]);

    public static long Focused() =>
        long.Parse(ExternalCommand.Run("xdotool", ["getwindowfocus"]).Trim(), CultureInfo.InvariantCulture);

    /// <summary>Starts a small window of another program, beside where the game's window opens.</summary>
    public static Process OtherWindow() =>
        Process.Start(new ProcessStartInfo("xmessage", ["-geometry", "240x60+0+0", "another window"]) { RedirectStandardError = true })
            ?? throw new InvalidOperationException("xmessage did not start.");
}
