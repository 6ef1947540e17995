/*
 * Draws the seeds of one simulation as three PNG images with ScottPlot. WriteAll is the way in: it
 * hands the same seeds and advert text to Money, Zones and Sales, each of which builds its own
 * plot and ends in Save, so they share no state and their order does not matter. MedianEarned and
 * ZoneTimes work out figures without drawing. Times arrive in seconds and are divided by 60,
 * because the axes count minutes. Medians come from SimulationSummary and targets from
 * PacingTargets, as in the written summary.
 */
using Boutique.Game.Content;
using ScottPlot;

namespace Boutique.Balance.Simulation;

/// <summary>
/// The simulator's PNG plots, each naming its advert mode: money earned over time from 0 for every seed with the
/// median and the design's pace, the milestones' targets marked; zone unlock times against the targets, a seed that
/// never opened a zone drawn at the run's end; sales per minute. A failed seed is drawn up to where it failed and
/// marked there; it counts in no median.
/// </summary>
internal static class SimulationPlots
{
    public const string MoneyFile = "money-over-time.png";
    public const string ZonesFile = "zone-unlocks.png";
    public const string SalesFile = "sales-per-minute.png";
    private const int Width = 900;
    private const int Height = 540;

    /// <summary>The milestones marked on the money plot.</summary>
    private static readonly string[] Marked = ["zone1", "zone2", "zone3", "box4", "box5"];

    /// <summary>
    /// Takes failed seeds too: Money draws them, while Zones and Sales filter them out.
    /// SimulationRun.Play creates the folder before this call.
    /// </summary>
    public static void WriteAll(IReadOnlyList<SeedResult> seeds, SimulationOptions options, string outDir)
    {
        var mode = $"adverts {SimulationSummary.AdvertMode(options.Adverts)}";
        Money(seeds, options.Minutes, mode, Path.Combine(outDir, MoneyFile));
        Zones(seeds, options.Minutes, mode, Path.Combine(outDir, ZonesFile));
        Sales(seeds, options.Minutes, mode, Path.Combine(outDir, SalesFile));
    }

    /// <summary>The median of the seeds that ran through, at each point of <paramref name="grid"/> (in minutes).</summary>
    public static double[] MedianEarned(IReadOnlyList<SeedResult> seeds, double[] grid)
    {
        var ok = seeds.Where(static s => s.Failure is null).ToList();
        // A seed may have no value at some time; OfType drops it, so each point is the median of
        // the seeds that have one. The sort is needed because Median expects ordered input. A
        // point that no seed covers becomes NaN, not 0.
        return grid.Select(m => SimulationSummary.Median(ok.Select(s => s.EarnedAt(m * 60)).OfType<long>().Select(static e => (double)e).Order().ToList())).ToArray();
    }

    /// <summary>The seeds' zone unlock times in minutes, and how many seeds that ran through never opened it (drawn at the edge).</summary>
    public static (double[] Reached, int NotReached) ZoneTimes(IReadOnlyList<SeedResult> seeds, int zone)
    {
        var key = $"zone{zone}";
        var ok = seeds.Where(static s => s.Failure is null).ToList();
        var reached = ok.Where(s => s.Milestones.ContainsKey(key)).Select(s => s.Milestones[key] / 60).ToArray();
        // With 30 seeds run through and 28 of them holding the key, this gives 28 times and a
        // NotReached of 2. Failed seeds are in neither number, so a failure is not read as a zone
        // left shut.
        return (reached, ok.Count - reached.Length);
    }

    /// <summary>
    /// Adds the seeds' faint curves first, so that the median and the design's line, added later,
    /// lie on top of them.
    /// </summary>
    private static void Money(IReadOnlyList<SeedResult> seeds, int minutes, string mode, string path)
    {
        var plot = new Plot();
        // Starting at 1 keeps some height in the y axis when no seed earned anything. Just the
        // seeds' own curves raise it, not the design's line.
        var top = 1.0;
        foreach (var seed in seeds)
        {
            var xs = seed.Rows.Select(static r => r.Seconds / 60).ToArray();
            var ys = seed.Rows.Select(static r => (double)r.Earned).ToArray();
            top = Math.Max(top, ys.DefaultIfEmpty(0).Max());
            var line = plot.Add.ScatterLine(xs, ys);
            line.Color = seed.Failure is null ? Colors.SteelBlue.WithAlpha(0.25) : Colors.Red.WithAlpha(0.6);
            // A seed that failed before its first sample has no last point, and xs[^1] would
            // throw.
            if (seed.Failure is not null && xs.Length > 0)
            {
                var end = plot.Add.ScatterPoints(new[] { xs[^1] }, new[] { ys[^1] });
                end.Color = Colors.Red;
                end.MarkerShape = MarkerShape.Cross;
                end.MarkerSize = 14;
                end.LegendText = $"seed {seed.Seed} failed here";
            }
        }

        // One point every ten seconds with both ends included: 40 minutes give 241 points, from 0
        // to 40.
        var grid = Enumerable.Range(0, (minutes * 6) + 1).Select(static i => i / 6.0).ToArray();
        var mid = plot.Add.ScatterLine(grid, MedianEarned(seeds, grid));
        mid.Color = Colors.DarkOrange;
        mid.LineWidth = 3;
        mid.LegendText = "median of the seeds";
        var design = plot.Add.ScatterLine(grid, grid.Select(static m => DesignIncome.EarnedBy(m * 60)).ToArray());
        design.Color = Colors.Green;
        design.LineWidth = 2;
        design.LinePattern = LinePattern.Dashed;
        design.LegendText = "design's income per minute, added up";
        // ShortName turns a name that does not start with "zone" into "Box" and whatever follows
        // its third letter, so a name added to Marked must fit one of those two forms.
        foreach (var (milestone, _, seconds) in PacingTargets.Milestones.Where(static m => Marked.Contains(m.Milestone)))
        {
            // A target later than the run's end would lie beyond the x axis set below.
            if (seconds / 60 > minutes)
                continue;
            var mark = plot.Add.VerticalLine(seconds / 60);
            mark.Color = Colors.Green.WithAlpha(0.5);
            mark.LinePattern = LinePattern.Dotted;
            // Short names along the top: the bottom edge holds the minutes.
            mark.LabelText = ShortName(milestone);
            mark.LabelFontSize = 10;
            mark.LabelOppositeAxis = true;
            // One legend entry serves all the marks. It hangs on the first name in Marked, so it
            // is absent when that target lies past the run's end.
            if (milestone == Marked[0])
                mark.LegendText = "design's target time of a milestone";
        }

        plot.Axes.SetLimits(0, minutes, 0, top * 1.05);
        // This count includes failed seeds, since their curves are drawn too; the title in Sales
        // counts those that ran through.
        Save(plot, $"Money earned by sales, {seeds.Count} seeds, {mode}", "minutes of play", "money earned", path);
    }

    private static void Zones(IReadOnlyList<SeedResult> seeds, int minutes, string mode, string path)
    {
        var plot = new Plot();
        for (var zone = 1; zone <= 3; zone++)
        {
            var (times, notReached) = ZoneTimes(seeds, zone);
            // Spreads the dots sideways in a cycle of seven, from 0.12 left of the zone's position
            // to 0.12 right of it, so that equal times do not hide each other. The x offset
            // carries no data.
            var dots = plot.Add.ScatterPoints(times.Select((_, i) => zone + (((i % 7) - 3) * 0.04)).ToArray(), times);
            dots.Color = Colors.SteelBlue;
            dots.MarkerSize = 6;
            // Seeds that never opened the zone have no time, so they get the run's length as their
            // height and the same sideways spread.
            var edge = plot.Add.ScatterPoints(Enumerable.Range(0, notReached).Select(i => zone + (((i % 7) - 3) * 0.04)).ToArray(), Enumerable.Repeat((double)minutes, notReached).ToArray());
            edge.Color = Colors.Red;
            edge.MarkerShape = MarkerShape.OpenTriangleUp;
            edge.MarkerSize = 8;
            // First throws when no milestone has this name, so zone1 to zone3 must stay in
            // PacingTargets.
            var target = PacingTargets.Milestones.First(m => m.Milestone == $"zone{zone}").Seconds / 60;
            var band = plot.Add.Rectangle(zone - 0.3, zone + 0.3, target * (1 - PacingTargets.Tolerance), target * (1 + PacingTargets.Tolerance));
            band.FillColor = Colors.Green.WithAlpha(0.15);
            band.LineColor = Colors.Green.WithAlpha(0.4);
            var mark = plot.Add.ScatterLine(new[] { zone - 0.3, zone + 0.3 }, new[] { target, target });
            mark.Color = Colors.Green;
            mark.LineWidth = 2;
            // Naming the series for one zone keeps the legend from repeating each entry three
            // times. The ±25 % is fixed text, while the band itself follows
            // PacingTargets.Tolerance.
            if (zone == 1)
            {
                dots.LegendText = "unlock time of a seed";
                edge.LegendText = $"not unlocked in {minutes} minutes (drawn at the end)";
                mark.LegendText = "design target (band: ±25 %)";
            }
        }

        plot.Axes.Bottom.SetTicks([1, 2, 3], ["Zone 1", "Zone 2", "Zone 3"]);
        // The bands reach from 0.7 to 3.3, inside these x limits; the extra 5 % of height keeps
        // the triangles at the run's end within the frame.
        plot.Axes.SetLimits(0.4, 3.6, 0, minutes * 1.05);
        Save(plot, $"Zone unlock times against the design's targets, {mode}", null, "minutes of play", path);
    }

    /// <summary>
    /// Compares the seeds within each minute, so the three curves are not the paths of single
    /// seeds: a different seed may supply the value at each point.
    /// </summary>
    private static void Sales(IReadOnlyList<SeedResult> seeds, int minutes, string mode, string path)
    {
        var plot = new Plot();
        var ok = seeds.Where(static s => s.Failure is null).ToList();
        var xs = Enumerable.Range(1, minutes).Select(static m => (double)m).ToArray();
        // Minutes count from 1 here. Each list is sorted once, because both Percentile and Median
        // rely on the order.
        var values = xs.Select(m => ok.Select(s => s.SalesInMinute((int)m)).OfType<double>().Order().ToList()).ToList();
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
        // Fixed text, so it has to be changed by hand together with PacingTargets.SalesPerMinute.
        target.LegendText = "design: one sale per 7.3 s";
        plot.Axes.SetLimitsX(0, minutes);
        Save(plot, $"Sales per minute, {ok.Count} seeds, {mode}", "minute of play", "garments sold in the minute", path);
    }

    /// <summary>"Zone 1" for zone1, "Box 4" for box4.</summary>
    private static string ShortName(string milestone) =>
        milestone.StartsWith("zone", StringComparison.Ordinal) ? $"Zone {milestone[4..]}" : $"Box {milestone[3..]}";

    /// <summary>
    /// Picks an actual value without interpolating: of 25 sorted values, 0.1 gives index 2 and 0.9
    /// gives index 22. The cap keeps a fraction of 1 inside the list. An empty list gives 0, where
    /// Median gives NaN.
    /// </summary>
    private static double Percentile(List<double> sorted, double fraction) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(fraction * sorted.Count))];

    /// <summary>
    /// A null xLabel leaves the bottom axis untitled; Zones passes it because its ticks already
    /// name the zones.
    /// </summary>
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
