using Boutique.Balance.Simulation;

namespace Boutique.Balance.Tests.Simulation;

/// <summary>
/// The summary's figures from small hand-made timelines: medians with their bootstrap interval and share, the ±25 %
/// marks, income per minute over two centred minutes, the real waits, the register's ledger, failed seeds and
/// milestones.csv. The causes read prices from the content, which the in-process runs replace while they play.
/// </summary>
[Collection(InProcessGameCollection.Name)]
public sealed class SimulationSummaryTests
{
    private static readonly SimulationOptions Options = new(12, [1, 2, 3], Adverts: false, "out");

    public static TheoryData<double[], string> ZoneOneTimes => new()
    {
        // Zone 1's target is 7:34 (454 s): 25 % either way is 340–568 s. Three equal times leave no spread to draw.
        { [454, 454, 454], "| Zone 1 unlocked | 7:34 | 7:34 | 7:34–7:34 | 3/3 | within (0%) |" },
        { [560, 565, 570], "| Zone 1 unlocked | 7:34 | 9:25 | 9:20–9:30 | 3/3 | within (+24%) |" },
        { [600, 620, 700], "| Zone 1 unlocked | 7:34 | 10:20 | 10:00–11:40 | 3/3 | OUTSIDE (+37%) |" },
        { [200, 300, 330], "| Zone 1 unlocked | 7:34 | 5:00 | 3:20–5:30 | 3/3 | OUTSIDE (-34%) |" },
        // One seed of three reached it: the median, and the interval's top, lie beyond the run's end.
        { [500, double.NaN, double.NaN], "| Zone 1 unlocked | 7:34 | not reached | 8:20–not reached | 1/3 | outside |" },
    };

    [Theory]
    [MemberData(nameof(ZoneOneTimes))]
    public void A_milestone_row_gives_the_target_the_median_its_interval_the_share_and_whether_it_lies_within_a_quarter(double[] seconds, string row)
    {
        var seeds = seconds.Select((t, i) => Seed(i + 1, double.IsNaN(t) ? [] : [("zone1", t)], earnedPerMinute: 1000)).ToList();

        var summary = SimulationSummary.Build(seeds, Options);

        Assert.Contains(row, Lines(summary));
    }

    [Fact]
    public void The_interval_of_the_median_widens_with_the_seeds_spread_and_always_holds_the_median()
    {
        var tight = MedianInterval.Of([.. Enumerable.Range(0, 30).Select(static i => 450.0 + (i % 3))]);
        var wide = MedianInterval.Of([.. Enumerable.Range(0, 30).Select(static i => 300.0 + (i * 10))]);

        Assert.InRange(tight.High - tight.Low, 0, 2);
        Assert.True(wide.High - wide.Low > 40, $"{wide}");
        Assert.InRange(wide.Median, wide.Low, wide.High);
        Assert.Equal(wide, MedianInterval.Of([.. Enumerable.Range(0, 30).Select(static i => 300.0 + (i * 10))]));
    }

    [Fact]
    public void Income_per_minute_is_what_sales_earned_over_the_two_minutes_centred_on_it_halved()
    {
        // Seed 1 earns 1,000 a minute for four minutes, then 5,000: at minute 4 the two minutes hold 1,000 + 5,000.
        var rows = Rows(12, t => t <= 240 ? (long)(1000 * t / 60) : 4000 + (long)(5000 * (t - 240) / 60));
        var seed = new SeedResult(1, rows);

        Assert.Equal(3000, seed.IncomePerMinuteAt(4));
        Assert.Equal(1000, seed.IncomePerMinuteAt(2));
        Assert.Equal(5000, seed.IncomePerMinuteAt(11));
        // Minute 12 would need minute 13, past the run's end.
        Assert.Null(seed.IncomePerMinuteAt(12));
        Assert.Null(seed.IncomePerMinuteAt(0));
    }

    [Fact]
    public void Real_waits_the_ledger_achievements_and_the_causes_of_figures_off_target_are_summed_up_over_the_seeds()
    {
        var seeds = new[]
        {
            Seed(1, [("wait", 130), ("achievement:First-Sale", 20)], 4000, waits: new WaitFigures(2, 40), till: new RegisterFigures(300, 50, 1, 80, 600, 2000)),
            Seed(2, [], 4400, till: new RegisterFigures(320, 60, 0, 0, 400, 3000)),
            Seed(3, [("wait", 250), ("achievement:First-Sale", 40)], 6000, waits: new WaitFigures(1, 12), till: new RegisterFigures(340, 70, 3, 240, 500, 4000)),
        };

        var lines = Lines(SimulationSummary.Build(seeds, Options));

        Assert.Contains(lines, static l => l.StartsWith("| First-Sale | 0:40 | ", StringComparison.Ordinal) && l.EndsWith(" | 2/3 |", StringComparison.Ordinal));
        Assert.EndsWith(",wait,achievement:First-Sale,failure", MilestonesCsv.Build(seeds).Split('\n')[0].TrimEnd('\r'), StringComparison.Ordinal);
        Assert.Contains("| First (of the 2/3 seeds that waited) | 3:10 | 2:10–4:10 |", lines);
        Assert.Contains("| How many | 1 | 0–2 |", lines);
        Assert.Contains("| Time waited in all | 0:12 | 0:00–0:40 |", lines);
        Assert.Contains("| Money lost to the full register | 80 | 0–240 |", lines);
        Assert.Contains("| Change kept back by the change rule | 500 | 400–600 |", lines);
        Assert.Contains("| Value added by money merges | 3,000 | 2,000–4,000 |", lines);
        Assert.Contains("| minute 10 | 4,400 | 4,400 | 4,000–6,000 | 3/3 | within (0%) |", lines);
        // Minute 2's target is 2,100: the steady 4,400 a minute is off it, and a rate is not to blame (no sales count).
        Assert.Contains(lines, static l => l.StartsWith("- Income per minute at minute 2 (+110%): ", StringComparison.Ordinal));
        Assert.Contains(lines, static l => l.StartsWith("- Zone 1 unlocked (reached by 0/3 of the seeds): a price: 6,000", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_seed_is_listed_with_its_reason_and_where_it_stopped_and_left_out_of_every_figure()
    {
        var failed = Seed(2, [("zone1", 100)], 90_000, endAt: 200) with { Failure = "error logged: broken (after the player opened a box)" };
        var seeds = new[] { Seed(1, [("zone1", 454)], 4400), failed, Seed(3, [("zone1", 454)], 4400) };

        var lines = Lines(SimulationSummary.Build(seeds, Options));

        Assert.Contains("- seed 2: error logged: broken (after the player opened a box) (at 3:20)", lines);
        Assert.Contains("| Zone 1 unlocked | 7:34 | 7:34 | 7:34–7:34 | 2/2 | within (0%) |", lines);
        Assert.Contains("| minute 10 | 4,400 | 4,400 | 4,400–4,400 | 2/2 | within (0%) |", lines);
        // The plots' median money leaves the failed seed's 90,000 a minute out.
        Assert.Equal(4400 * 5, SimulationPlots.MedianEarned(seeds, [5])[0]);
        Assert.Equal([454 / 60.0, 454 / 60.0], SimulationPlots.ZoneTimes(seeds, 1).Reached);

        var csv = MilestonesCsv.Build(seeds).Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(static l => l.TrimEnd('\r')).ToList();
        Assert.StartsWith("seed,box1,tutorial,rack2,", csv[0], StringComparison.Ordinal);
        Assert.EndsWith(",wait,failure", csv[0], StringComparison.Ordinal);
        Assert.Equal(4, csv.Count);
        Assert.EndsWith(",\"error logged: broken (after the player opened a box)\"", csv[2], StringComparison.Ordinal);
        Assert.Equal("454.0", csv[1].Split(',')[Array.IndexOf(csv[0].Split(','), "zone1")]);
        Assert.Equal("", csv[1].Split(',')[Array.IndexOf(csv[0].Split(','), "box1")]);
    }

    [Fact]
    public void The_zone_plot_keeps_the_seeds_that_never_opened_a_zone_to_draw_at_its_edge()
    {
        var seeds = new[] { Seed(1, [("zone1", 300)], 1000), Seed(2, [], 1000), Seed(3, [], 1000) };

        var (reached, notReached) = SimulationPlots.ZoneTimes(seeds, 1);

        Assert.Equal([5.0], reached);
        Assert.Equal(2, notReached);
    }

    private static List<string> Lines(string summary) => summary.Split('\n').Select(static l => l.TrimEnd('\r')).ToList();

    private static List<TimelineRow> Rows(int minutes, Func<double, long> earned, IReadOnlyList<(string Name, double Seconds)>? milestones = null,
        WaitFigures? waits = null, RegisterFigures? till = null)
    {
        var rows = new List<TimelineRow>();
        for (var t = 0.0; t <= minutes * 60; t += 5)
        {
            var reached = (milestones ?? []).Where(m => m.Seconds > t - 5 && m.Seconds <= t).Select(static m => FormattableString.Invariant($"{m.Name}@{m.Seconds:0.0}")).ToList();
            rows.Add(new TimelineRow(t, 100, earned(t), (int)(t / 7), 0, 5, [0, 0, -1, -1, -1, -1, -1, -1], 0, false, reached, till, waits));
        }

        return rows;
    }

    /// <summary>A timeline sampled every 5 s earning at a steady rate, with milestones, to <paramref name="endAt"/> seconds (12 minutes unless told).</summary>
    private static SeedResult Seed(int seed, (string Name, double Seconds)[] milestones, double earnedPerMinute, WaitFigures? waits = null,
        RegisterFigures? till = null, double endAt = 12 * 60)
    {
        var rows = Rows(12, t => (long)(earnedPerMinute * t / 60), milestones, waits, till).Where(r => r.Seconds <= endAt).ToList();
        return new SeedResult(seed, rows);
    }
}
