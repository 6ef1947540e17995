/*
 * Build turns the seeds' results into Markdown: a milestone table, an income table, the register
 * table from AppendRegister and a closing line on stalls. Each figure is gathered per seed,
 * sorted, then reduced to a median and a spread, so the helpers rely on ascending lists. Missing
 * values are treated in two ways: an unreached milestone counts as infinitely late and pulls the
 * median, while a seed without an income or stall value is left out.
 */
using System.Globalization;
using System.Text;
using Boutique.Game.Content;

namespace Boutique.Desktop.Simulation;

/// <summary>
/// The table the simulator prints and writes: for each milestone the median time over the seeds, its spread (fastest
/// to slowest, and how many seeds reached it), the design's target and whether the median lies within ±25 % of it;
/// money per minute at 10, 20 and 40 minutes (and the other minutes the design names); the first minute the player
/// waited with nothing affordable.
/// </summary>
internal static class SimulationSummary
{
    /// <summary>
    /// Order and duplicates do not matter here, as Build merges these with the target minutes,
    /// removes repeats and sorts.
    /// </summary>
    public static readonly int[] IncomeMinutes = [10, 20, 40];

    public static string Build(IReadOnlyList<SeedResult> seeds, SimulationOptions options)
    {
        var text = new StringBuilder();
        text.AppendLine(Invariant($"Pacing over {seeds.Count} seeds, {options.Minutes} minutes each, adverts {(options.Adverts ? "all" : "none")}"));
        text.AppendLine();
        // The percentage in this heading is fixed text, while Mark judges by
        // PacingTargets.Tolerance; change both together.
        text.AppendLine("| Milestone | Median | Spread (seeds) | Target | Within ±25 % |");
        text.AppendLine("|---|---|---|---|---|");
        foreach (var (milestone, label, target) in PacingTargets.Milestones)
        {
            // Infinity sorts last, so the median is finite only if more than half the seeds got
            // there: 60, 90, 120, ∞, ∞ gives 120, but 60, 90, ∞, ∞ gives ∞ and prints "not
            // reached".
            var times = seeds.Select(s => s.Milestones.TryGetValue(milestone, out var t) ? t : double.PositiveInfinity).Order().ToList();
            var reached = times.Where(double.IsFinite).ToList();
            var median = Median(times);
            var spread = reached.Count == 0 ? "-" : $"{Clock(reached[0])}–{Clock(reached[^1])} ({reached.Count}/{seeds.Count})";
            text.AppendLine($"| {label} | {(double.IsFinite(median) ? Clock(median) : "not reached")} | {spread} | {Clock(target)} | {Mark(median, target)} |");
        }

        text.AppendLine();
        text.AppendLine("| Money per minute at | Median | Spread | Target | Within ±25 % |");
        text.AppendLine("|---|---|---|---|---|");
        // Minutes past the run's end are dropped: a 30-minute run keeps 10 and 20 but not 40.
        var minutes = IncomeMinutes.Concat(PacingTargets.IncomePerMinute.Select(static p => p.Minute)).Where(m => m <= options.Minutes).Distinct().Order();
        foreach (var minute in minutes)
        {
            // OfType drops the nulls of seeds whose timeline ends before this minute, so median
            // and spread cover only the rest; with none left the row is omitted.
            var values = seeds.Select(s => s.IncomeInMinute(minute)).OfType<double>().Order().ToList();
            if (values.Count == 0)
                continue;
            // The cast to a nullable makes a minute without a target come out as null, shown as
            // "-", instead of a target of 0 that Mark would divide by.
            var target = PacingTargets.IncomePerMinute.Where(p => p.Minute == minute).Select(static p => (double?)p.PerMinute).FirstOrDefault();
            text.AppendLine(Invariant($"| {minute} min | {Median(values):N0} | {values[0]:N0}–{values[^1]:N0} | {(target is { } t ? t.ToString("N0", CultureInfo.InvariantCulture) : "-")} | {(target is { } goal ? Mark(Median(values), goal) : "-")} |"));
        }

        AppendRegister(text, seeds, options);

        // Holds only seeds that stalled, so the median says nothing of the others; the printed
        // count shows how many there were.
        var stalls = seeds.Select(static s => s.FirstStall).OfType<double>().Order().ToList();
        text.AppendLine();
        text.AppendLine(stalls.Count == 0
            ? "First wait with nothing affordable: never"
            : Invariant($"First wait with nothing affordable: median minute {Median(stalls):0.0} ({stalls[0]:0.0}–{stalls[^1]:0.0}, {stalls.Count}/{seeds.Count} seeds)"));
        return text.ToString();
    }

    /// <summary>What the register cost over the whole run: time there, moves there and payments the full register dropped.</summary>
    private static void AppendRegister(StringBuilder text, IReadOnlyList<SeedResult> seeds, SimulationOptions options)
    {
        // The figures are running totals, so a seed's last row holds its whole run.
        var ends = seeds.Where(static s => s.Rows.Count > 0).Select(static s => s.Rows[^1].Till).ToList();
        if (ends.Count == 0)
            return;
        text.AppendLine();
        text.AppendLine(Invariant($"| At the register, over {options.Minutes} minutes | Median | Spread |"));
        text.AppendLine("|---|---|---|");
        Row("Time there", ends.Select(static t => t.Seconds), Clock);
        Row("Drags and taps there", ends.Select(static t => (double)t.Moves), static v => Invariant($"{v:N0}"));
        Row("Payments dropped by the full register", ends.Select(static t => (double)t.DroppedPayments), static v => Invariant($"{v:N0}"));
        Row("Their value", ends.Select(static t => (double)t.DroppedValue), static v => Invariant($"{v:N0}"));

        // Needs at least one value, which the early return above ensures; sorted[0] would throw on
        // an empty list.
        void Row(string label, IEnumerable<double> values, Func<double, string> format)
        {
            var sorted = values.Order().ToList();
            text.AppendLine($"| {label} | {format(Median(sorted))} | {format(sorted[0])}–{format(sorted[^1])} |");
        }
    }

    /// <summary>
    /// Expects ascending input and does not check it. An even count averages the middle two (2, 4,
    /// 8, 10 gives 6), and an empty list gives NaN.
    /// </summary>
    public static double Median(IReadOnlyList<double> sorted) =>
        sorted.Count == 0 ? double.NaN : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;

    /// <summary>
    /// Cuts off fractions and never rolls over into hours: 125.9 gives 2:05 and 3725 gives 62:05.
    /// Callers pass finite values only.
    /// </summary>
    public static string Clock(double seconds) => Invariant($"{(int)(seconds / 60)}:{(int)(seconds % 60):00}");

    /// <summary>
    /// The offset is relative to the target, which must not be zero: 690 against 600 is 0.15, shown
    /// as +15%. An offset exactly at the tolerance is still within.
    /// </summary>
    private static string Mark(double value, double target)
    {
        if (!double.IsFinite(value))
            return "outside";
        var off = (value - target) / target;
        return Math.Abs(off) <= PacingTargets.Tolerance ? Invariant($"within ({off:+0%;-0%;0%})") : Invariant($"OUTSIDE ({off:+0%;-0%})");
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting, so numbers come out the same whatever the
    /// machine's culture.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
