using System.Diagnostics;
using System.Globalization;
using Boutique.Desktop.CommandLine;

namespace Boutique.Balance.Simulation;

/// <summary>
/// <c>boutique-balance simulate</c>: plays every seed in a child process of this executable (as many at once as the machine
/// has cores), shows their progress, then reads the seeds' timelines back and writes the summary, milestones.csv and
/// the plots. With <c>--compare</c> it plays the seeds twice (without and with the file, in folders of those names)
/// and with <c>--sweep</c> once per value (a folder each), and writes their headline figures side by side.
/// </summary>
internal sealed class SimulationRun(SimulationOptions options, TextWriter output, TextWriter error)
{
    public const string SummaryFile = "summary.md";
    public const string ContentFile = "content.json";
    public const string WithoutFolder = "without";
    public const string WithFolder = "with";

    private readonly List<string> _failures = [];

    public int Run()
    {
        // Everything given is checked before anything is written.
        if (Overrides(options.Content, "--content") is not { } content || Overrides(options.Compare, "--compare") is not { } compare)
            return ExitCodes.Usage;
        SweepChoice? sweep = null;
        if (options.Sweep is { } sweepText && (sweep = SweepChoice.Parse(sweepText, out var problem)) is null)
            return Usage($"simulate: {problem}");
        if (options.Compare is not null && sweep is not null)
            return Usage("simulate: --compare and --sweep do not go together: run them one after the other");
        try
        {
            Directory.CreateDirectory(options.OutDir);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return Usage($"simulate: cannot use --out {options.OutDir}: {exception.Message}");
        }

        var watch = Stopwatch.StartNew();
        if (options.Compare is { } compareFile)
        {
            var runs = new List<(string, IReadOnlyList<SeedResult>)>
            {
                ("without", Play(Path.Combine(options.OutDir, WithoutFolder), content, print: false)),
                ($"with {Path.GetFileName(compareFile)}", Play(Path.Combine(options.OutDir, WithFolder), Merged(content, compare), print: false)),
            };
            Write(SimulationComparison.CompareFile, SimulationComparison.Build(Title($"Without and with {compareFile}"), runs, options.Minutes));
        }
        else if (sweep is not null)
        {
            var runs = sweep.Values.Select(v => (SweepChoice.Name(sweep.Key, v), (IReadOnlyList<SeedResult>)
                Play(Path.Combine(options.OutDir, SweepChoice.Name(sweep.Key, v)), Merged(content, new Dictionary<string, double> { [sweep.Key] = v }), print: false))).ToList();
            Write(SimulationComparison.SweepFile, SimulationComparison.Build(Title($"Sweep of {sweep.Key}"), runs, options.Minutes));
        }
        else
        {
            Play(options.OutDir, content, print: true);
        }

        ContentOverrides.Apply(new Dictionary<string, double>());
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"simulate: {options.Seeds.Count} seeds of {options.Minutes} minutes in {watch.Elapsed.TotalSeconds:0.0} s; written to {options.OutDir}"));
        foreach (var failure in _failures)
            error.WriteLine($"simulate failed: {failure}");
        return _failures.Count == 0 ? ExitCodes.Success : ExitCodes.Failure;
    }

    private string Title(string what) =>
        $"{what}: {SimulationSummary.SeedList(options.Seeds)}, {options.Minutes} minutes each, adverts {SimulationSummary.AdvertMode(options.Adverts)}";

    private void Write(string file, string text)
    {
        File.WriteAllText(Path.Combine(options.OutDir, file), text);
        output.WriteLine(text);
    }

    /// <summary>The overrides of a file given (none when no file is); null after one line on stderr when the file cannot be used.</summary>
    private Dictionary<string, double>? Overrides(string? path, string option)
    {
        if (path is null)
            return [];
        if (ContentOverrides.Load(path, out var problem, option) is { } values)
            return new Dictionary<string, double>(values, StringComparer.Ordinal);
        error.WriteLine($"simulate: {problem}");
        return null;
    }

    private static Dictionary<string, double> Merged(Dictionary<string, double> first, Dictionary<string, double> over)
    {
        var merged = new Dictionary<string, double>(first, StringComparer.Ordinal);
        foreach (var (key, value) in over)
            merged[key] = value;
        return merged;
    }

    private int Usage(string line)
    {
        error.WriteLine(line);
        return ExitCodes.Usage;
    }

    /// <summary>Plays every seed with <paramref name="overrides"/> into <paramref name="dir"/> and writes its summary, milestones.csv and plots.</summary>
    private List<SeedResult> Play(string dir, Dictionary<string, double> overrides, bool print)
    {
        Directory.CreateDirectory(dir);
        string? contentFile = null;
        if (overrides.Count > 0)
        {
            contentFile = Path.GetFullPath(Path.Combine(dir, ContentFile));
            File.WriteAllText(contentFile, ContentOverrides.ToJson(overrides));
        }

        // The summary's causes read prices from the content, so the parent holds the same content as its children.
        ContentOverrides.Apply(overrides);
        var progress = new SimulationProgress(options.Seeds.Count, options.Minutes * 60.0, output);
        var failures = new Dictionary<int, string>();
        Parallel.ForEach(options.Seeds, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, seed =>
        {
            if (RunSeed(seed, dir, contentFile, progress) is { } failure)
            {
                lock (failures)
                    failures[seed] = failure;
            }
        });
        progress.Finish();
        _failures.AddRange(failures.OrderBy(static f => f.Key).Select(static f => $"seed {f.Key}: {f.Value}"));

        var results = options.Seeds.Where(s => File.Exists(Path.Combine(dir, SeedProcess.CsvName(s))))
            .Select(s => SeedResult.Read(s, Path.Combine(dir, SeedProcess.CsvName(s)), failures.GetValueOrDefault(s))).ToList();
        if (results.Count > 0)
        {
            var summary = SimulationSummary.Build(results, options);
            if (contentFile is not null)
                summary = $"Content: {string.Join(", ", overrides.Select(static o => SweepChoice.Name(o.Key, o.Value)))}\n\n{summary}";
            File.WriteAllText(Path.Combine(dir, SummaryFile), summary);
            File.WriteAllText(Path.Combine(dir, MilestonesCsv.FileName), MilestonesCsv.Build(results));
            SimulationPlots.WriteAll(results, options, dir);
            if (print)
                output.WriteLine(summary);
        }

        return results;
    }

    /// <summary>Runs one seed's child process; null when it ran through, else its one-line failure (without the seed).</summary>
    private string? RunSeed(int seed, string dir, string? contentFile, SimulationProgress progress)
    {
        var start = ChildStart();
        var args = new List<string> { SeedProcess.CommandName, "--minutes", Text(options.Minutes), "--seed", Text(seed), "--adverts", SimulationSummary.AdvertMode(options.Adverts), "--out", dir };
        if (contentFile is not null)
            args.AddRange(["--content", contentFile]);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var child = Process.Start(start);
        if (child is null)
            return "the child process did not start";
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
        log.AddRange(stderr.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        File.WriteAllLines(Path.Combine(dir, SeedProcess.LogName(seed)), log);
        progress.Report(seed, options.Minutes * 60.0);
        if (child.ExitCode == 0)
            return null;
        var first = stderr.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? $"exit code {child.ExitCode}";
        var ownSeed = string.Create(CultureInfo.InvariantCulture, $"{SeedProcess.FailurePrefix}seed {seed}: ");
        return first.StartsWith(ownSeed, StringComparison.Ordinal) ? first[ownSeed.Length..] : first;
    }

    /// <summary>This executable again: the apphost when it runs as itself, else (under a test host) the dll through dotnet.</summary>
    private static ProcessStartInfo ChildStart()
    {
        var self = Environment.ProcessPath;
        var start = self is not null && Path.GetFileNameWithoutExtension(self) == Program.ExecutableName
            ? new ProcessStartInfo(self)
            : new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        if (start.FileName != self)
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, Program.ExecutableName + ".dll"));
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        return start;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
