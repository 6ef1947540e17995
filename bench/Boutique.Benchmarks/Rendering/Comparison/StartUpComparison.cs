using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Boutique.Benchmarks.Rendering.Comparison;

/// <summary>
/// Time from launching a process until its first frame is on the screen: the game (its first frame of the game
/// scene, on a first run with a fresh data folder) beside a bare raylib window. Measured as players get both: each
/// published for this platform as the release is (self-contained, compiled ahead, a folder of files); the checkout's
/// builds are measured too, for reference. Alternating runs; medians. Each executable keeps a cache folder of its own
/// (the game's start-up profile, the GL driver's shader cache), warmed by a first launch that is not counted.
/// </summary>
internal static class StartUpComparison
{
    private const string GameLine = "First game frame";
    private const double Goal = 1.5;

    public static void Run(int runs)
    {
        if (RepositoryRoot() is not { } root)
        {
            Console.WriteLine("Start-up: the repository was not found above the benchmark.");
            return;
        }

        var work = Path.Combine(Path.GetTempPath(), "boutique-start-up-bench");
        var rid = RuntimeInformation.RuntimeIdentifier;
        Console.WriteLine($"Start-up: publishing the game and the bare window for {rid} as the release does, into {work} ...");
        var released = new Launcher("game", Publish(root, work, "game", Path.Combine("src", "Boutique.Desktop", "Boutique.Desktop.csproj"), "boutique", rid, []), [], GameLine, work);
        var releasedBare = new Launcher("bare", Publish(root, work, "bare", Path.Combine("bench", "Boutique.Benchmarks", "Boutique.Benchmarks.csproj"), "Boutique.Benchmarks",
            rid, ["--self-contained", "-p:PublishReadyToRun=true"]), ["bare-window"], BareWindow.FirstFrameLine, work);
        Launcher[] launchers = [released, releasedBare];
        var checkout = Path.Combine(root, "src", "Boutique.Desktop", "bin", "Release", "net10.0", "boutique");
        if (File.Exists(checkout))
        {
            launchers = [.. launchers,
                new Launcher("checkout-game", checkout, [], GameLine, work),
                new Launcher("checkout-bare", Path.Combine(AppContext.BaseDirectory, "Boutique.Benchmarks"), ["bare-window"], BareWindow.FirstFrameLine, work)];
        }

        foreach (var launcher in launchers)
            launcher.Launch();
        var times = launchers.ToDictionary(l => l, _ => new List<double>());
        for (var i = 0; i < runs; i++)
        {
            foreach (var launcher in launchers)
                times[launcher].Add(launcher.Launch());
        }

        Console.WriteLine();
        Report("published", times[released], times[releasedBare], runs, goal: true);
        if (launchers.Length > 2)
            Report("checkout build", times[launchers[2]], times[launchers[3]], runs, goal: false);
    }

    private static void Report(string what, List<double> game, List<double> bare, int runs, bool goal)
    {
        var c = CultureInfo.InvariantCulture;
        var g = Median(game);
        var b = Median(bare);
        var mark = !goal || g / b <= Goal ? "" : $" (goal {Goal}x)";
        Console.WriteLine(string.Format(c, "Start-up to the first frame, {0} (median of {1}): game {2:0} ms, bare window {3:0} ms, ratio {4:0.00}x{5}",
            what, runs, g, b, g / b, mark));
        Console.WriteLine(string.Format(c, "  game runs: {0}", string.Join(", ", game.Select(t => t.ToString("0", c)))));
        Console.WriteLine(string.Format(c, "  bare runs: {0}", string.Join(", ", bare.Select(t => t.ToString("0", c)))));
    }

    /// <summary>Publishes a project into <paramref name="work"/> with the release's settings; returns its executable.</summary>
    private static string Publish(string root, string work, string name, string project, string executable, string rid, string[] extra)
    {
        var output = Path.Combine(work, name);
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
        string[] arguments = ["publish", project, "-c", "Release", "-r", rid, "-o", output, "--artifacts-path", Path.Combine(work, name + "-build"),
            "-p:DebugType=embedded", "-nodeReuse:false", .. extra];
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
        var error = process.StandardError.ReadToEndAsync();
        var log = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"Publishing {project} failed:\n{log}{error.Result}");
        return Path.Combine(output, executable);
    }

    internal static string? RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Boutique.sln")))
            folder = folder.Parent;
        return folder?.FullName;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>One executable to launch, with its own cache folder; the game gets a fresh data folder each time.</summary>
    private sealed class Launcher(string name, string executable, string[] arguments, string line, string work)
    {
        private readonly string _cache = ResetCache(Path.Combine(work, "cache", name));
        private readonly bool _isGame = line == GameLine;

        /// <summary>Milliseconds from launch until the line appears on the process's output.</summary>
        public double Launch()
        {
            var start = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var argument in arguments)
                start.ArgumentList.Add(argument);
            string? data = null;
            if (_isGame)
            {
                data = Path.Combine(Path.GetTempPath(), "boutique-start-bench-" + Guid.NewGuid().ToString("N"));
                foreach (var argument in new[] { "--frames", "30", "--data-dir", data, "--consent", "accept" })
                    start.ArgumentList.Add(argument);
            }

            start.Environment["XDG_CACHE_HOME"] = _cache;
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
            if (data is not null && Directory.Exists(data))
                Directory.Delete(data, recursive: true);
            return seen ?? throw new InvalidOperationException($"{name} ({executable}) never printed \"{line}\".");
        }

        private static string ResetCache(string folder)
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
            return folder;
        }
    }
}
