using System.Diagnostics;
using System.Globalization;
using Boutique.Benchmarks.Rendering.Comparison;
using Boutique.Desktop.CommandLine;

namespace Boutique.Benchmarks.Idle;

/// <summary>
/// What an open game costs a player who leaves it running, measured on the published game: this platform's release
/// archive (built by the release tool, unpacked) plays in a window on a shop past its tutorial, first with the input
/// focus, then with another window focused; for each, the CPU its process used and the bytes it wrote to disk, over
/// a minute. Then the archive's size and the start-up beside a bare window (the render comparison's start-up part),
/// with the load average before and after, since a busy machine moves every figure.
/// Run: <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Boutique.Benchmarks -- idle</c>;
/// <c>--seconds N</c> measures each focus state N seconds instead of 60, <c>--no-start-up</c> leaves the start-up out,
/// <c>--start-up-runs N</c> alternates N launches of each instead of five.
/// </summary>
internal static class IdleMeasurement
{
    private const string FirstFrameLine = "First game frame";
    private const double UnfocusedGoal = 1 / 3.0;
    private const double FocusedDiskGoal = 10_000;

    // Past the start: the camera's drop, the first customers, the driver's first shaders.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(10);

    public static int Run(string[] args)
    {
        var seconds = Option(args, "--seconds") ?? 60;
        var startUpRuns = Option(args, "--start-up-runs") ?? 5;
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("The idle measurement needs a display: run it under xvfb-run -a.");
            return 3;
        }

        if (XWindows.Needed.FirstOrDefault(p => !ExternalCommand.Exists(p)) is { } missing)
        {
            Console.Error.WriteLine($"The idle measurement needs {missing} (Debian: xdotool, x11-utils) to move the focus.");
            return 3;
        }

        if (StartUpComparison.RepositoryRoot() is not { } root)
        {
            Console.Error.WriteLine("The repository was not found above the benchmark.");
            return 1;
        }

        var work = Directory.CreateTempSubdirectory("boutique-idle-bench-").FullName;
        try
        {
            var loadBefore = LoadAverage();
            Console.WriteLine($"Building the release archive for this platform with the release tool, into {work} ...");
            var game = ReleasedGame.Build(root, work);
            var (focused, unfocused) = MeasureFocus(game, work, TimeSpan.FromSeconds(seconds));
            var loadAfter = LoadAverage();
            Print(game, focused, unfocused, seconds, loadBefore, loadAfter);
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }

        if (!args.Contains("--no-start-up"))
        {
            Console.WriteLine();
            StartUpComparison.Run(startUpRuns);
            Console.WriteLine($"Load average (1, 5, 15 min) after the start-up: {LoadAverage()}");
        }

        return 0;
    }

    private static (ProcessUsage Focused, ProcessUsage Unfocused) MeasureFocus(ReleasedGame game, string work, TimeSpan span)
    {
        var data = ReleasedGame.TutorialEndedDataFolder(Path.Combine(work, "data"));
        var start = new ProcessStartInfo(game.Executable, ["--data-dir", data, "--consent", "accept"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Caches of its own, as on a player's first start: the start-up profile and the GL driver's shaders.
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(work, "cache");
        start.Environment["MESA_SHADER_CACHE_DIR"] = Path.Combine(work, "cache", "mesa");
        using var other = XWindows.OtherWindow();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{game.Executable} did not start.");
        try
        {
            var firstFrame = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            process.OutputDataReceived += (_, line) =>
            {
                if (line.Data?.Contains(FirstFrameLine, StringComparison.Ordinal) == true)
                    firstFrame.TrySetResult();
            };
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!firstFrame.Task.Wait(TimeSpan.FromSeconds(60)))
                throw new TimeoutException("The game showed no first frame within a minute.");
            var gameWindow = XWindows.WindowOf(process.Id);
            var otherWindow = XWindows.OtherWindowId();

            XWindows.Focus(gameWindow);
            Thread.Sleep(WarmUp);
            var focused = Measure(process, gameWindow, span);
            XWindows.Focus(otherWindow);
            // A moment for the game to see the focus go (and store what it stores then), outside the measured span.
            Thread.Sleep(TimeSpan.FromSeconds(2));
            var unfocused = Measure(process, otherWindow, span);
            return (focused, unfocused);
        }
        finally
        {
            Stop(process);
            other.Kill();
        }
    }

    /// <summary>What the game's process used over <paramref name="span"/>, with <paramref name="focus"/> holding the input focus throughout.</summary>
    private static ProcessUsage Measure(Process game, long focus, TimeSpan span)
    {
        var before = ProcessUsage.Read(game.Id);
        var clock = Stopwatch.StartNew();
        Thread.Sleep(span);
        var used = ProcessUsage.Read(game.Id) - before;
        var elapsed = clock.Elapsed.TotalSeconds;
        if (game.HasExited)
            throw new InvalidOperationException($"The game ended while it was measured (exit code {game.ExitCode}).");
        if (XWindows.Focused() != focus)
            throw new InvalidOperationException("The focus moved while the game was measured: measure on a display of its own.");
        return new ProcessUsage(used.CpuSeconds / elapsed, (long)(used.DiskBytes / elapsed), (long)(used.WrittenBytes / elapsed));
    }

    // As a desktop session ends it: SIGTERM, and the game stores everything and closes.
    private static void Stop(Process game)
    {
        if (game.HasExited)
            return;
        ExternalCommand.Run("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)]);
        if (!game.WaitForExit(TimeSpan.FromSeconds(15)))
            game.Kill();
    }

    private static void Print(ReleasedGame game, ProcessUsage focused, ProcessUsage unfocused, int seconds, string loadBefore, string loadAfter)
    {
        var c = CultureInfo.InvariantCulture;
        var ratio = unfocused.CpuSeconds / focused.CpuSeconds;
        Console.WriteLine();
        Console.WriteLine($"The published game in a window on the shop, {seconds} s in each focus state (per second: CPU in cores, bytes)");
        Console.WriteLine($"{"",-10} {"CPU",6} {"disk written",14} {"write calls",14}");
        Console.WriteLine(string.Format(c, "{0,-10} {1,6:0.00} {2,9:0.0} KB/s {3,9:0.0} KB/s{4}", "focused", focused.CpuSeconds,
            focused.DiskBytes / 1000.0, focused.WrittenBytes / 1000.0, focused.DiskBytes <= FocusedDiskGoal ? "" : $"  (disk goal {FocusedDiskGoal / 1000:0} KB/s)"));
        Console.WriteLine(string.Format(c, "{0,-10} {1,6:0.00} {2,9:0.0} KB/s {3,9:0.0} KB/s", "unfocused", unfocused.CpuSeconds,
            unfocused.DiskBytes / 1000.0, unfocused.WrittenBytes / 1000.0));
        Console.WriteLine(string.Format(c, "CPU unfocused / focused: {0:0.00}x{1}", ratio, ratio <= UnfocusedGoal ? "" : "  (goal at most 0.33x)"));
        Console.WriteLine("(disk written: what reached the disk, /proc/PID/io write_bytes; write calls: every byte written, the log on stdout too)");
        Console.WriteLine(string.Format(c, "Archive {0}: {1:0.0} MiB ({2:N0} bytes)", Path.GetFileName(game.Archive), game.ArchiveBytes / 1048576.0, game.ArchiveBytes));
        Console.WriteLine($"Load average (1, 5, 15 min): {loadBefore} before, {loadAfter} after, on {Environment.ProcessorCount} cores");
    }

    private static string LoadAverage() => string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));

    private static int? Option(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var value) && value > 0 ? value : null;
    }
}
