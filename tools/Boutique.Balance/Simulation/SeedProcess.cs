using System.Globalization;
using Boutique.Desktop.CommandLine;

namespace Boutique.Balance.Simulation;

/// <summary>
/// The child process of one seed. The game's managers and event hub are process-wide (static instances and events),
/// so two games cannot run side by side in one process: each seed gets a process of its own.
/// </summary>
internal static class SeedProcess
{
    public const string CommandName = "simulate-seed";

    /// <summary>The first line a failed seed writes on stderr.</summary>
    public const string FailurePrefix = "seed failed: ";

    public static string CsvName(int seed) => string.Create(CultureInfo.InvariantCulture, $"seed-{seed}.csv");

    public static string LogName(int seed) => string.Create(CultureInfo.InvariantCulture, $"seed-{seed}.log");

    /// <summary>
    /// Plays the seed with the content of <paramref name="content"/> (a file of overrides, or none) and writes its
    /// timeline; 0 when it ran through, 1 on a broken invariant, 2 on a content file it cannot use (one line on stderr).
    /// </summary>
    public static int Run(int minutes, int seed, bool adverts, string outDir, string? content, TextWriter output, TextWriter error)
    {
        if (content is not null)
        {
            if (ContentOverrides.Load(content, out var problem) is not { } overrides)
            {
                error.WriteLine($"{FailurePrefix}seed {seed}: {problem}");
                return ExitCodes.Usage;
            }

            ContentOverrides.Apply(overrides);
        }

        using var run = new SeedSimulation(minutes, seed, adverts, output);
        var broken = run.Run();
        try
        {
            Directory.CreateDirectory(outDir);
            SeedSimulation.WriteCsv(Path.Combine(outDir, CsvName(seed)), run.Rows);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{FailurePrefix}seed {seed}: cannot write its timeline into {outDir}: {exception.Message}");
            return ExitCodes.Failure;
        }

        output.WriteLine(run.PlayerFigures);
        if (run.SkippedOpening.Count > 0)
            output.WriteLine($"opening: passed over {string.Join(", ", run.SkippedOpening)}");
        if (broken is null)
            return ExitCodes.Success;
        error.WriteLine($"{FailurePrefix}seed {seed}: {broken}");
        return ExitCodes.Failure;
    }
}
