/*
 * Runs the simulate command from its argument line to the files it leaves behind, then reads those
 * files back. The long test goes through timelines, summary, milestones and plots in turn; the
 * other two cover an unusable out folder and damaged timeline files. Each test works in a
 * temporary directory of its own, disposed at the end.
 */
using Boutique.Balance.Simulation;
using Boutique.Desktop.CommandLine;

namespace Boutique.Balance.Tests.Simulation;

/// <summary>
/// A short balance run through the command line: two seeds of ten minutes in child processes. The opening ends the
/// tutorial, money grows, no soak invariant breaks (a broken one fails the command), and the timelines, the summary
/// and the plots are written and well formed.
/// </summary>
[Collection(InProcessGameCollection.Name)]
public sealed class SimulateCommandTests
{
    /// <summary>
    /// Compared with the first eight bytes of each plot, to tell a real image from any other file
    /// of enough size.
    /// </summary>
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    [Fact]
    public void Two_seeds_of_ten_minutes_end_the_tutorial_grow_money_keep_the_invariants_and_write_timelines_summary_and_plots()
    {
        using var folder = new TempDirectory();
        var outcome = InProcessCommands.Run($"simulate --minutes 10 --seeds 2 --out {folder.Path}");

        // The captured streams serve as the failure message, since they say which seed failed and
        // why.
        Assert.True(outcome.ExitCode == ExitCodes.Success, outcome.Error + outcome.Output);
        Assert.DoesNotContain("simulate failed", outcome.Error, StringComparison.Ordinal);
        foreach (var seed in new[] { 1, 2 })
        {
            var result = SeedResult.Read(seed, Path.Combine(folder.Path, SeedProcess.CsvName(seed)));
            Assert.True(result.Milestones.ContainsKey("tutorial"), $"Seed {seed} never ended the tutorial.");
            Assert.True(result.Milestones.ContainsKey("rack1"), $"Seed {seed} never unlocked rack 1.");
            // Ten minutes are 600 seconds; the last row may fall 1 second short or run up to 20
            // over.
            Assert.InRange(result.Rows[^1].Seconds, 599.0, 620.0);
            Assert.True(result.Rows[^1].Earned > 5000, $"Seed {seed} earned only {result.Rows[^1].Earned} in ten minutes.");
            Assert.True(result.Rows[^1].Sales > 20, $"Seed {seed} sold only {result.Rows[^1].Sales} garments.");
            // Time runs forward and the counts only grow.
            Assert.All(result.Rows.Zip(result.Rows.Skip(1)), pair =>
            {
                Assert.True(pair.Second.Seconds >= pair.First.Seconds);
                Assert.True(pair.Second.Earned >= pair.First.Earned && pair.Second.Sales >= pair.First.Sales && pair.Second.Boxes >= pair.First.Boxes);
            });
        }

        var summary = File.ReadAllText(Path.Combine(folder.Path, SimulationRun.SummaryFile));
        Assert.Contains("| Zone 1 unlocked |", summary, StringComparison.Ordinal);
        Assert.Contains("| minute 6 |", summary, StringComparison.Ordinal);
        Assert.Contains("adverts none", summary.Split('\n')[0], StringComparison.Ordinal);
        Assert.Equal(3, File.ReadAllLines(Path.Combine(folder.Path, MilestonesCsv.FileName)).Length);
        // The summary's first line must also be printed, so console and file agree on the run they
        // describe.
        Assert.Contains(summary.Split('\n')[0], outcome.Output, StringComparison.Ordinal);
        foreach (var plot in new[] { SimulationPlots.MoneyFile, SimulationPlots.ZonesFile, SimulationPlots.SalesFile })
        {
            var bytes = File.ReadAllBytes(Path.Combine(folder.Path, plot));
            // The size floor catches a plot that has a valid start but hardly any content.
            Assert.True(bytes.Length > 5000, $"{plot} holds only {bytes.Length} bytes.");
            Assert.Equal(PngSignature, bytes[..8]);
        }
    }

    /// <summary>
    /// The path given to --out already exists as a file, so no folder can be made there. The
    /// command must say so in a single line, leave the file's text alone and create nothing beside
    /// it.
    /// </summary>
    [Fact]
    public void An_out_folder_that_is_a_file_gives_one_line_and_exit_2_and_runs_no_seed()
    {
        using var folder = new TempDirectory();
        var file = folder.File("taken");
        File.WriteAllText(file, "keep");

        var outcome = InProcessCommands.Run($"simulate --minutes 1 --seeds 1 --out {file}");

        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        Assert.StartsWith($"simulate: cannot use --out {file}: ", outcome.Error, StringComparison.Ordinal);
        Assert.Single(outcome.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("keep", File.ReadAllText(file));
        Assert.Equal([file], Directory.GetFileSystemEntries(folder.Path));
    }

    /// <summary>
    /// The null case stands for a correct header followed by a row of only three values, which gets
    /// past the header check and fails on its columns. The other two, a foreign header and an empty
    /// file, are refused as no timeline at all.
    /// </summary>
    [Theory]
    [InlineData("seconds,register\n1,2\n", "not a timeline")]
    [InlineData(null, "columns where")]
    [InlineData("", "not a timeline")]
    public void A_damaged_timeline_is_reported_with_its_file_and_line(string? content, string message)
    {
        using var folder = new TempDirectory();
        var path = Path.Combine(folder.Path, "seed-1.csv");
        File.WriteAllText(path, content ?? TimelineRow.Header + "\n1.0,2,3\n");

        var problem = Assert.Throws<InvalidDataException>(() => SeedResult.Read(1, path));

        Assert.Contains(message, problem.Message, StringComparison.Ordinal);
        // The full path must be named, so that the damaged file can be found among those of many
        // seeds.
        Assert.Contains(path, problem.Message, StringComparison.Ordinal);
    }
}
