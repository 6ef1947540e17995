/*
 * Draws three PNG charts from the finished seeds. WriteAll runs one method per chart; each builds
 * its own plot from the seed results and hands it to Save, which adds the titles and writes the
 * file. The charts share no state, so their order is free. Medians come from
 * SimulationSummary.Median and design targets from PacingTargets, as in the written summary. Times
 * held in seconds are divided by 60 to plot minutes.
 */
using Boutique.Game.Content;
using ScottPlot;

namespace Boutique.Desktop.Simulation;

/// <summary>The simulator's PNG plots: money over time for every seed with the median, zone unlock times against the targets, sales per minute.</summary>
internal static class SimulationPlots
{
    public const string MoneyFile = "money-over-time.png";
    public const string ZonesFile = "zone-unlocks.png";
    public const string SalesFile = "sales-per-minute.png";
    private const int Width = 900;
    private const int Height = 540;

    public static void WriteAll(IReadOnlyList<SeedResult> seeds, int minutes, string outDir)
    {
        Money(seeds, minutes, Path.Combine(outDir, MoneyFile));
        Zones(seeds, Path.Combine(outDir, ZonesFile));
        Sales(seeds, minutes, Path.Combine(outDir, SalesFile));
    }

    private static void Money(IReadOnlyList<SeedResult> seeds, int minutes, string path)
    {
        var plot = new Plot();
        foreach (var seed in seeds)
        {
            var line = plot.Add.ScatterLine(seed.Rows.Select(static r => r.Seconds / 60).ToArray(), seed.Rows.Select(static r => (double)r.Earned).ToArray());
            line.Color = Colors.SteelBlue.WithAlpha(0.25);
        }

        // Six points a minute, one per 10 seconds, with both ends included: 40 minutes give 241
        // points from 0 to 40.
        var grid = Enumerable.Range(0, (minutes * 6) + 1).Select(static i => i / 6.0).ToArray();
        // Each seed contributes its last row at or before the grid moment, so its rows must be in
        // time order. The half second of slack lets a row at 10.3 s count for the 10 s point. A
        // seed without a row yet counts as 0, and one whose rows end early keeps its last value.
        // Order is needed because Median expects ascending input.
        var median = grid.Select(m => SimulationSummary.Median(seeds.Select(s => (double)(s.Rows.LastOrDefault(r => r.Seconds <= (m * 60) + 0.5)?.Earned ?? 0)).Order().ToList())).ToArray();
        var mid = plot.Add.ScatterLine(grid, median);
        mid.Color = Colors.DarkOrange;
        mid.LineWidth = 3;
        mid.LegendText = "median of the seeds";
        Save(plot, $"Money earned by sales, {seeds.Count} seeds", "minutes of play", "money earned", path);
    }

    private static void Zones(IReadOnlyList<SeedResult> seeds, string path)
    {
        var plot = new Plot();
        for (var zone = 1; zone <= 3; zone++)
        {
            var key = $"zone{zone}";
            // A seed that never unlocked the zone becomes NaN and is filtered out, so the dots
            // show only the seeds that got there.
            var times = seeds.Select(s => s.Milestones.TryGetValue(key, out var t) ? t / 60 : double.NaN).Where(double.IsFinite).ToArray();
            // Spreads the dots sideways so that equal times don't hide each other: the offset runs
            // from -0.12 to +0.12 in seven steps, then starts again with the eighth dot.
            var dots = plot.Add.ScatterPoints(times.Select((_, i) => zone + ((i % 7) - 3) * 0.04).ToArray(), times);
            dots.Color = Colors.SteelBlue;
            dots.MarkerSize = 6;
            // First throws when PacingTargets has no milestone with this key, so the three zone
            // names must stay in step with that table.
            var target = PacingTargets.Milestones.First(m => m.Milestone == key).Seconds / 60;
            var band = plot.Add.Rectangle(zone - 0.3, zone + 0.3, target * (1 - PacingTargets.Tolerance), target * (1 + PacingTargets.Tolerance));
            band.FillColor = Colors.Green.WithAlpha(0.15);
            band.LineColor = Colors.Green.WithAlpha(0.4);
            var mark = plot.Add.ScatterLine(new[] { zone - 0.3, zone + 0.3 }, new[] { target, target });
            mark.Color = Colors.Green;
            mark.LineWidth = 2;
            // Only the first zone sets legend texts; otherwise the legend would repeat both
            // entries for each zone.
            if (zone == 1)
            {
                dots.LegendText = "unlock time of a seed";
                mark.LegendText = "design target (band: ±25 %)";
            }
        }

        plot.Axes.Bottom.SetTicks([1, 2, 3], ["Zone 1", "Zone 2", "Zone 3"]);
        plot.Axes.SetLimitsX(0.4, 3.6);
        Save(plot, "Zone unlock times against the design's targets", null, "minutes of play", path);
    }

    private static void Sales(IReadOnlyList<SeedResult> seeds, int minutes, string path)
    {
        var plot = new Plot();
        var xs = Enumerable.Range(1, minutes).Select(static m => (double)m).ToArray();
        // One ascending list per minute. OfType drops the seeds that have no figure for that
        // minute, and the order is what Percentile and Median rely on.
        var values = xs.Select(m => seeds.Select(s => s.SalesInMinute((int)m)).OfType<double>().Order().ToList()).ToList();
        var low = plot.Add.ScatterLine(xs, values.Select(static v => Percentile(v, 0.1)).ToArray());
        low.Color = Colors.SteelBlue.WithAlpha(0.5);
        low.LegendText = "10th and 90th percentile";
        var high = plot.Add.ScatterLine(xs, values.Select(static v => Percentile(v, 0.9)).ToArray());
        high.Color = Colors.SteelBlue.WithAlpha(0.5);
        var median = plot.Add.ScatterLine(xs, values.Select(static v => SimulationSummary.Median(v)).ToArray());
        median.Color = Colors.DarkOrange;
        median.LineWidth = 3;
        median.LegendText = "median";
        var target = plot.Add.HorizontalLine(PacingTargets.SalesPerMinute);
        target.Color = Colors.Green;
        target.LegendText = "design: one sale per 7.3 s";
        Save(plot, $"Sales per minute, {seeds.Count} seeds", "minute of play", "garments sold in the minute", path);
    }

    /// <summary>
    /// Picks an existing value without interpolating: with 20 values, 0.1 takes index 2 and 0.9
    /// takes index 18. Min keeps a fraction of 1 inside the list.
    /// </summary>
    private static double Percentile(List<double> sorted, double fraction) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(fraction * sorted.Count))];

    private static void Save(Plot plot, string title, string? xLabel, string yLabel, string path)
    {
        plot.Title(title);
        if (xLabel is not null)
            plot.XLabel(xLabel);
        plot.YLabel(yLabel);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, Width, Height);
    }
}
