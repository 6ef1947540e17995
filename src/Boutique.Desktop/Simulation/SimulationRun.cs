/*
 * Run starts one worker per seed, and each worker blocks in RunSeed on its own child process, fed
 * by ChildStart. The child's standard output carries progress and log lines, while its timeline
 * comes back as a CSV in the output folder. The workers share the failures dictionary and the
 * progress display. Once the loop has ended, a single thread builds the tables and plots from the
 * CSVs it finds and turns the failures into the exit code.
 */
using System.Diagnostics;
using System.Globalization;

namespace Boutique.Desktop.Simulation;

/// <summary>
/// <c>boutique simulate</c>: plays every seed in a child process of this executable (as many at once as the machine
/// has cores), shows their progress, then reads the seeds' timelines back and writes the summary and the plots.
/// </summary>
internal sealed class SimulationRun(SimulationOptions options, TextWriter output, TextWriter error)
{
    public const string SummaryFile = "summary.md";

    public int Run()
    {
        try
        {
            Directory.CreateDirectory(options.OutDir);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // An unusable folder ends the run as a usage error before any child starts, since
            // every seed writes there.
            error.WriteLine($"simulate: cannot use --out {options.OutDir}: {exception.Message}");
            return CommandLine.ExitCodes.Usage;
        }

        var watch = Stopwatch.StartNew();
        var progress = new SimulationProgress(options.Seeds.Count, options.Minutes * 60.0, output);
        var failures = new Dictionary<int, string>();
        var seeds = options.Seeds;
        // Each iteration holds its thread until its child exits, so this limit also caps the live
        // children: 20 seeds on 8 cores run at most 8 at a time.
        Parallel.ForEach(seeds, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, seed =>
        {
            if (RunSeed(seed, progress) is { } failure)
            {
                // Dictionary does not support concurrent writes. The reads further down need no
                // lock, because ForEach returns only after every iteration has finished.
                lock (failures)
                    failures[seed] = failure;
            }
        });
        progress.Finish();

        // Chosen by the CSV's existence, not by success, so a failed seed that left a timeline
        // still counts in the tables, with its failure passed along.
        var results = seeds.Where(s => File.Exists(Path.Combine(options.OutDir, SeedProcess.CsvName(s))))
            .Select(s => SeedResult.Read(s, Path.Combine(options.OutDir, SeedProcess.CsvName(s)), failures.GetValueOrDefault(s))).ToList();
        if (results.Count > 0)
        {
            var summary = SimulationSummary.Build(results, options);
            File.WriteAllText(Path.Combine(options.OutDir, SummaryFile), summary);
            File.WriteAllText(Path.Combine(options.OutDir, MilestonesCsv.FileName), MilestonesCsv.Build(results));
            SimulationPlots.WriteAll(results, options, options.OutDir);
            output.WriteLine(summary);
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"simulate: {seeds.Count} seeds of {options.Minutes} minutes in {watch.Elapsed.TotalSeconds:0.0} s; written to {options.OutDir}"));
        foreach (var (seed, failure) in failures.OrderBy(static f => f.Key))
            error.WriteLine($"simulate failed: seed {seed}: {failure}");
        // One failed seed is enough for Failure, even when the summary and plots were written.
        return failures.Count == 0 ? CommandLine.ExitCodes.Success : CommandLine.ExitCodes.Failure;
    }

    /// <summary>Runs one seed's child process; null when it ran through, else its one-line failure (without the seed).</summary>
    private string? RunSeed(int seed, SimulationProgress progress)
    {
        var start = ChildStart();
        // ArgumentList quotes each item separately, so an output folder with spaces stays one
        // argument.
        foreach (var arg in new[] { SeedProcess.CommandName, "--minutes", Text(options.Minutes), "--seed", Text(seed), "--adverts", options.Adverts ? "all" : "none", "--out", options.OutDir })
            start.ArgumentList.Add(arg);
        using var child = Process.Start(start);
        if (child is null)
            return "the child process did not start";
        // Drained in the background while the loop below reads standard output; otherwise a child
        // that filled the error pipe would block, and the loop would never see its output end.
        var stderr = child.StandardError.ReadToEndAsync();
        // Everything but the progress goes into the seed's log: what the player did, and any failure.
        var log = new List<string>();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (!line.StartsWith(SeedSimulation.ProgressPrefix, StringComparison.Ordinal))
                log.Add(line);
            else if (double.TryParse(line.AsSpan(SeedSimulation.ProgressPrefix.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
                progress.Report(seed, seconds);
        }

        child.WaitForExit();
        // Result waits for the error stream to end. Its lines follow the whole standard output in
        // the log, not in time order.
        log.AddRange(stderr.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        File.WriteAllLines(Path.Combine(options.OutDir, SeedProcess.LogName(seed)), log);
        // Reports the full length whatever the exit code, so a seed that stopped early still
        // counts as done.
        progress.Report(seed, options.Minutes * 60.0);
        if (child.ExitCode == 0)
            return null;
        var first = stderr.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? $"exit code {child.ExitCode}";
        // Run prints the seed itself, so the same lead is cut from the child's line: after the
        // prefix, "seed 7: no card" becomes "no card". Other lines stay whole.
        var ownSeed = string.Create(CultureInfo.InvariantCulture, $"{SeedProcess.FailurePrefix}seed {seed}: ");
        return first.StartsWith(ownSeed, StringComparison.Ordinal) ? first[ownSeed.Length..] : first;
    }

    /// <summary>This executable again: the apphost when it runs as itself, else (under a test host) the dll through dotnet.</summary>
    private static ProcessStartInfo ChildStart()
    {
        var self = Environment.ProcessPath;
        var start = self is not null && Path.GetFileNameWithoutExtension(self) == "boutique"
            ? new ProcessStartInfo(self)
            : new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        // The dll has to precede the arguments RunSeed adds, because dotnet takes the program to
        // run first.
        if (start.FileName != self)
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "boutique.dll"));
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        // Redirecting the streams requires starting without the shell.
        start.UseShellExecute = false;
        return start;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
