using System.Diagnostics;
using System.Globalization;

namespace Boutique.Benchmarks.Rendering.Comparison;

/// <summary>
/// Time from launching a process until its first frame is on the screen: the game (its first frame of the game
/// scene, on a first run with a fresh data folder) beside a bare raylib window. Alternating runs; medians.
/// </summary>
internal static class StartUpComparison
{
    private const string GameLine = "First game frame";
    private const double Goal = 2.0;

    public static void Run(int runs)
    {
        var game = GameExecutable();
        if (game is null)
        {
            Console.WriteLine("Start-up: the game's executable was not found (build src/Boutique.Desktop in Release first).");
            return;
        }

        var bare = Path.Combine(AppContext.BaseDirectory, "Boutique.Benchmarks");
        var gameTimes = new List<double>();
        var bareTimes = new List<double>();
        // One of each first, not counted: the disk cache and Mesa's shader cache warm up.
        Launch(game, GameArguments(), GameLine);
        Launch(bare, ["bare-window"], Comparison.BareWindow.FirstFrameLine);
        for (var i = 0; i < runs; i++)
        {
            gameTimes.Add(Launch(game, GameArguments(), GameLine));
            bareTimes.Add(Launch(bare, ["bare-window"], Comparison.BareWindow.FirstFrameLine));
        }

        var g = Median(gameTimes);
        var b = Median(bareTimes);
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine();
        Console.WriteLine(string.Format(c, "Start-up to the first frame (median of {0}): game {1:0} ms, bare window {2:0} ms, ratio {3:0.00}x{4}",
            runs, g, b, g / b, g / b <= Goal ? "" : $" (goal {Goal}x)"));
        Console.WriteLine(string.Format(c, "  game runs: {0}", string.Join(", ", gameTimes.Select(t => t.ToString("0", c)))));
        Console.WriteLine(string.Format(c, "  bare runs: {0}", string.Join(", ", bareTimes.Select(t => t.ToString("0", c)))));
    }

    private static string[] GameArguments()
    {
        var data = Path.Combine(Path.GetTempPath(), "boutique-start-bench-" + Guid.NewGuid().ToString("N"));
        return ["--frames", "30", "--data-dir", data, "--consent", "accept"];
    }

    /// <summary>Milliseconds from launch until <paramref name="line"/> appears on the process's output.</summary>
    private static double Launch(string executable, string[] arguments, string line)
    {
        var start = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{executable} did not start.");
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        double? seen = null;
        while (process.StandardOutput.ReadLine() is { } output)
        {
            if (seen is null && output.Contains(line, StringComparison.Ordinal))
                seen = clock.Elapsed.TotalMilliseconds;
        }

        process.WaitForExit();
        var dataDir = arguments.SkipWhile(a => a != "--data-dir").Skip(1).FirstOrDefault();
        if (dataDir is not null && Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
        return seen ?? throw new InvalidOperationException($"{Path.GetFileName(executable)} never printed \"{line}\".");
    }

    /// <summary>The game's own executable, built beside this benchmark's sources.</summary>
    private static string? GameExecutable()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Boutique.sln")))
            folder = folder.Parent;
        if (folder is null)
            return null;
        var path = Path.Combine(folder.FullName, "src", "Boutique.Desktop", "bin", "Release", "net10.0", "boutique");
        return File.Exists(path) ? path : null;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
