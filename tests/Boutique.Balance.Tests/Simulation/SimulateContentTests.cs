/*
 * Plays the simulate command inside the test process and judges it by its exit code, its error
 * text and the files it leaves in a temporary folder. The tests of good input read those files
 * back and then look at the static catalogues, where an override that outlived its run would show.
 * The tests of refused input name an output folder that does not exist yet, so its absence
 * afterwards shows that nothing was written there. The shared xUnit collection keeps these tests
 * from running alongside the others in it.
 */
using Boutique.Balance.Simulation;
using Boutique.Desktop.CommandLine;
using Boutique.Game.Content;

namespace Boutique.Balance.Tests.Simulation;

/// <summary>
/// Content as data through the command line: a file of overrides reaches the seeds' games, <c>--compare</c> and
/// <c>--sweep</c> play the same seeds each way and set the figures side by side, a bad file or sweep gives one line
/// and exit 2 before anything is written, and the game's own content stays as built.
/// </summary>
[Collection(InProcessGameCollection.Name)]
public sealed class SimulateContentTests
{
    /// <summary>
    /// The two prices lie on either side of the built 6,000: seed 1 can afford 1,500 within five
    /// minutes but not a million, so zone1 is reached in one timeline and missing from the other
    /// only if each value really got into its game.
    /// </summary>
    [Fact]
    public void A_sweep_plays_each_value_in_a_folder_of_its_own_and_the_value_reaches_the_game()
    {
        using var folder = new TempDirectory();

        var outcome = InProcessCommands.Run($"simulate --minutes 5 --seeds 1 --sweep zone.1.price=1500,1000000 --out {folder.Path}");

        Assert.True(outcome.ExitCode == ExitCodes.Success, outcome.Error + outcome.Output);
        var cheap = SeedResult.Read(1, Path.Combine(folder.Path, "zone.1.price=1500", SeedProcess.CsvName(1)));
        var dear = SeedResult.Read(1, Path.Combine(folder.Path, "zone.1.price=1000000", SeedProcess.CsvName(1)));
        Assert.True(cheap.Milestones.ContainsKey("zone1"), "Zone 1 at 1,500 was not bought in five minutes.");
        Assert.False(dear.Milestones.ContainsKey("zone1"), "Zone 1 at a million was bought.");
        var table = File.ReadAllText(Path.Combine(folder.Path, SimulationComparison.SweepFile));
        Assert.Contains("| Time to | Target | zone.1.price=1500 | zone.1.price=1000000 |", table, StringComparison.Ordinal);
        // 6,000 is neither swept value, so a price left over from either game fails here.
        Assert.Equal(6_000, ZoneCatalogue.Zones.Single(static z => z.Index == 1).UnlockPrice);
    }

    [Fact]
    public void A_compare_plays_the_seeds_without_and_with_the_file_and_writes_both_summaries_and_the_table()
    {
        using var folder = new TempDirectory();
        var file = folder.File("cheap.json");
        // Both values differ from the built ones checked at the end: 100 against 300, and 3.5
        // against 5.
        File.WriteAllText(file, """{ "box.2.price": 100, "customers.interval": 3.5 }""");

        var outcome = InProcessCommands.Run($"simulate --minutes 2 --seeds 1,2 --compare {file} --out {folder.Path}");

        Assert.True(outcome.ExitCode == ExitCodes.Success, outcome.Error + outcome.Output);
        foreach (var run in new[] { SimulationRun.WithoutFolder, SimulationRun.WithFolder })
            Assert.True(File.Exists(Path.Combine(folder.Path, run, SimulationRun.SummaryFile)), $"No summary for {run}.");
        Assert.StartsWith("Content: box.2.price=100, customers.interval=3.5", File.ReadAllText(Path.Combine(folder.Path, SimulationRun.WithFolder, SimulationRun.SummaryFile)), StringComparison.Ordinal);
        Assert.Contains("| Time to | Target | without | with cheap.json |", File.ReadAllText(Path.Combine(folder.Path, SimulationComparison.CompareFile)), StringComparison.Ordinal);
        // Keys count boxes from 1 but the list counts from 0, so box.2.price is Boxes[1].
        Assert.Equal(300, BoxCatalogue.Boxes[1].Price);
        Assert.Equal(5f, CustomerCatalogue.SpawnFrequency);
    }

    /// <summary>
    /// The rack case shows a rule between keys: step 2 set to 8, after a step that already holds 8,
    /// is refused, so an equal capacity is not enough. A null json leaves the file unwritten, which
    /// gives the case that cannot be read.
    /// </summary>
    [Theory]
    [InlineData("""{ "zone.9.price": 100 }""", "--content", "unknown key 'zone.9.price'")]
    [InlineData("""{ "box.2.price": -5 }""", "--content", "'box.2.price' wants a whole number from 1 to")]
    [InlineData("""{ "box.2.price": 2.5 }""", "--compare", "'box.2.price' wants a whole number")]
    [InlineData("""{ "box.2.price": "300" }""", "--content", "'box.2.price' wants a number, not \"300\"")]
    [InlineData("""{ "rack.capacity.step2": 8 }""", "--content", "the rack's capacity must grow at every step, but step 2 holds 8 after 8")]
    [InlineData("""{ "customers.interval": 0 }""", "--content", "'customers.interval' wants a number from 0.5 to 60, not 0")]
    [InlineData("""{ "slot.capacity": 30 }""", "--content", "'slot.capacity' wants a whole number from 3 to 15, not 30")]
    [InlineData("[1, 2]", "--content", "wants a JSON object of keys and numbers, not a array")]
    [InlineData("{ nope", "--compare", "not JSON")]
    [InlineData(null, "--content", "cannot be read")]
    public void A_bad_content_file_gives_one_line_and_exit_2_and_writes_nothing(string? json, string option, string message)
    {
        using var folder = new TempDirectory();
        var file = folder.File("content.json");
        if (json is not null)
            File.WriteAllText(file, json);
        var outDir = Path.Combine(folder.Path, "out");

        var outcome = InProcessCommands.Run($"simulate --minutes 1 --seeds 1 {option} {file} --out {outDir}");

        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        // Compares just the prefix, which must name the option and the path; an error text shorter
        // than that makes the slice throw before the assertion runs.
        Assert.Equal($"simulate: {option} {file}: ", outcome.Error[..$"simulate: {option} {file}: ".Length]);
        Assert.Contains(message, outcome.Error, StringComparison.Ordinal);
        // Dropping empty entries lets the message end with a newline and still count as one line.
        Assert.Single(outcome.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(Directory.Exists(outDir), "The bad file's run made its output folder.");
    }

    /// <summary>
    /// In 100,x the good value comes first, yet no output folder may appear, so the whole list has
    /// to be checked before its first value is written out.
    /// </summary>
    [Theory]
    [InlineData("--sweep box.2.price", "--sweep wants key=a,b,c")]
    [InlineData("--sweep box.2.price=", "--sweep box.2.price names no value to play")]
    [InlineData("--sweep box.2.price=100,x", "--sweep: 'x' is not a number")]
    [InlineData("--sweep box.8.price=100", "--sweep: unknown key 'box.8.price'")]
    [InlineData("--sweep box.2.price=0", "--sweep: 'box.2.price' wants a whole number from 1")]
    [InlineData("--sweep box.2.price=100 --compare FILE", "--compare and --sweep do not go together")]
    public void A_bad_sweep_gives_one_line_and_exit_2_and_writes_nothing(string options, string message)
    {
        using var folder = new TempDirectory();
        var file = folder.File("content.json");
        File.WriteAllText(file, "{}");
        var outDir = Path.Combine(folder.Path, "out");

        // Only the case with --compare contains FILE, which becomes the path of a file that
        // exists; the other options pass through unchanged.
        var outcome = InProcessCommands.Run($"simulate --minutes 1 --seeds 1 {options.Replace("FILE", file, StringComparison.Ordinal)} --out {outDir}");

        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        Assert.Contains(message, outcome.Error, StringComparison.Ordinal);
        Assert.Single(outcome.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.False(Directory.Exists(outDir));
    }
}
