/*
 * Builds made-up timelines with Seed, hands them to SimulationSummary.Build and looks for exact
 * rows in the text that comes back. Each timeline earns at a constant rate, so the expected
 * medians and spreads can be worked out by hand. The shared Options ask for 12 minutes and three
 * seeds, the same length and number of timelines that the tests make.
 */
using Boutique.Desktop.Simulation;

namespace Boutique.Desktop.Tests.Simulation;

/// <summary>The summary's figures from small hand-made timelines: medians, spreads, the ±25 % marks and milestones few seeds reached.</summary>
public sealed class SimulationSummaryTests
{
    private static readonly SimulationOptions Options = new(12, 3, Adverts: false, "out");

    public static TheoryData<double[], string> ZoneOneTimes => new()
    {
        // Zone 1's target is 7:34 (454 s): 25 % either way is 340–568 s.
        { [400, 454, 500], "| Zone 1 unlocked | 7:34 | 6:40–8:20 (3/3) | 7:34 | within (0%) |" },
        { [560, 565, 570], "| Zone 1 unlocked | 9:25 | 9:20–9:30 (3/3) | 7:34 | within (+24%) |" },
        { [600, 620, 700], "| Zone 1 unlocked | 10:20 | 10:00–11:40 (3/3) | 7:34 | OUTSIDE (+37%) |" },
        { [200, 300, 330], "| Zone 1 unlocked | 5:00 | 3:20–5:30 (3/3) | 7:34 | OUTSIDE (-34%) |" },
        // One seed of three reached it: the median is beyond the run's end.
        { [500, double.NaN, double.NaN], "| Zone 1 unlocked | not reached | 8:20–8:20 (1/3) | 7:34 | outside |" },
    };

    [Theory]
    [MemberData(nameof(ZoneOneTimes))]
    public void A_milestone_row_gives_the_median_the_spread_and_whether_it_lies_within_a_quarter_of_its_target(double[] seconds, string row)
    {
        // NaN stands for a seed that did not get there: it yields a timeline with no milestone at
        // all, not one with an odd time.
        var seeds = seconds.Select((t, i) => Seed(i + 1, double.IsNaN(t) ? [] : [("zone1", t)], earnedPerMinute: 1000)).ToList();

        var summary = SimulationSummary.Build(seeds, Options);

        // Compares whole lines, so a row with extra text fails, and drops a trailing carriage
        // return so either line ending passes.
        Assert.Contains(row, summary.Split('\n').Select(static l => l.TrimEnd('\r')));
    }

    [Fact]
    public void Money_per_minute_is_what_sales_earned_in_the_minute_before_and_the_stall_is_the_first_wait_with_nothing_affordable()
    {
        // The rates 4,000, 4,400 and 6,000 have the median 4,400, which against 2,100 is +110 %.
        // The stalls at 90 s and 330 s are minutes 1.5 and 5.5; with two values the median is
        // their mean, 3.5.
        var seeds = new[] { Seed(1, [], 4000, stallAt: 90), Seed(2, [], 4400), Seed(3, [], 6000, stallAt: 330) };

        var summary = SimulationSummary.Build(seeds, Options);

        Assert.Contains("| 10 min | 4,400 | 4,000–6,000 | 4,400 | within (0%) |", summary, StringComparison.Ordinal);
        Assert.Contains("| 2 min | 4,400 | 4,000–6,000 | 2,100 | OUTSIDE (+110%) |", summary, StringComparison.Ordinal);
        // The timelines stop at 12 minutes, so there is nothing to report for minute 20.
        Assert.DoesNotContain("| 20 min |", summary, StringComparison.Ordinal);
        Assert.Contains("First wait with nothing affordable: median minute 3.5 (1.5–5.5, 2/3 seeds)", summary, StringComparison.Ordinal);
    }

    /// <summary>A timeline sampled every 5 s for 12 minutes earning at a steady rate, with milestones and one stall.</summary>
    private static SeedResult Seed(int seed, (string Name, double Seconds)[] milestones, double earnedPerMinute, double? stallAt = null)
    {
        var rows = new List<TimelineRow>();
        for (var t = 0.0; t <= 12 * 60; t += 5)
        {
            // Each milestone falls in the one row whose five seconds, open at the start and closed
            // at the end, contain it: 454 s is listed in the row for 455 s, still written as
            // 454.0. One later than 720 s would be dropped.
            var reached = milestones.Where(m => m.Seconds > t - 5 && m.Seconds <= t).Select(static m => FormattableString.Invariant($"{m.Name}@{m.Seconds:0.0}")).ToList();
            // The money figure is a running total, not a rate: at 4,400 a minute the row for 120 s
            // holds 8,800. The stall flag is set only on rows from stallAt up to five seconds
            // later, which for 90 s is a single row.
            rows.Add(new TimelineRow(t, 100, (long)(earnedPerMinute * t / 60), (int)(t / 7), 0, 5, [0, 0, -1, -1, -1, -1, -1, -1], 0,
                stallAt is { } stall && t >= stall && t < stall + 5, reached));
        }

        return new SeedResult(seed, rows);
    }
}
