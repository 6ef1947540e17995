/*
 * Turns the seeds' results into a Markdown report that compares medians with the pacing targets.
 * Build sets the failed seeds apart and then lets each Append method add its table to one
 * StringBuilder. AppendMilestones and AppendIncome also add to a shared list of causes, which
 * Build prints last, so both must run before that. The cell and formatting helpers serve
 * SimulationComparison and SimulationPlots as well, which keeps figures and wording the same
 * across the outputs. The public methods that take results drop failed seeds themselves or, like
 * Achievements, read what they are given; the private ones expect a filtered list.
 */
using System.Globalization;
using System.Text;
using Boutique.Game.Content;

namespace Boutique.Balance.Simulation;

/// <summary>
/// The summary the simulator prints and writes: for each milestone the design's target, the median time over the
/// seeds with a 90 % bootstrap interval, the share of seeds that reached it and whether the median lies within ±25 %;
/// income per minute the same way; what the register did with the money; the real waits; and for each figure off its
/// target the likeliest cause. Failed seeds are listed with their reason and left out of every figure.
/// </summary>
internal static class SimulationSummary
{
    /// <summary>
    /// Minutes shown even when they have no target; AppendIncome joins them with the minutes of
    /// PacingTargets and prints "-" where a target is missing.
    /// </summary>
    public static readonly int[] IncomeMinutes = [10, 20, 39];

    /// <summary>
    /// The heading counts all the seeds, while the tables below it use those that ran through.
    /// </summary>
    public static string Build(IReadOnlyList<SeedResult> allSeeds, SimulationOptions options)
    {
        var seeds = allSeeds.Where(static s => s.Failure is null).ToList();
        var failed = allSeeds.Where(static s => s.Failure is not null).ToList();
        var text = new StringBuilder();
        text.AppendLine(Invariant($"Pacing over {allSeeds.Count} seeds ({SeedList(allSeeds.Select(static s => s.Seed))}), {options.Minutes} minutes each, adverts {AdvertMode(options.Adverts)}"));
        if (failed.Count > 0)
        {
            text.AppendLine();
            text.AppendLine(Invariant($"{failed.Count} failed seeds, left out of every figure below:"));
            // A seed that failed before its first sample has no last row and is shown at 0:00.
            foreach (var seed in failed)
                text.AppendLine(Invariant($"- seed {seed.Seed}: {seed.Failure} (at {Clock(seed.Last?.Seconds ?? 0)})"));
        }

        // The tables need at least one seed, since Row reads the first and last of its values.
        // With none left, the report ends after the list of failures.
        if (seeds.Count == 0)
            return text.ToString();
        var causes = new List<string>();
        AppendMilestones(text, seeds, causes);
        AppendAchievements(text, seeds);
        AppendIncome(text, seeds, options, causes);
        AppendLedger(text, seeds, options);
        AppendWaits(text, seeds);
        text.AppendLine();
        // Covers figures that have both a target and a value. Achievements, the register and the
        // waits are reported without a target and add no cause.
        if (causes.Count == 0)
        {
            text.AppendLine("Every figure lies within ±25 % of its target.");
        }
        else
        {
            text.AppendLine("Off target by more than ±25 %, with the likeliest cause:");
            foreach (var cause in causes)
                text.AppendLine($"- {cause}");
        }

        return text.ToString();
    }

    /// <summary>
    /// SimulationRun also passes this word to each child process as its --adverts argument, so a
    /// change here changes the command line too, not just the headings.
    /// </summary>
    public static string AdvertMode(bool adverts) => adverts ? "all" : "none";

    /// <summary>"1000–1029" for a run of seeds, else the seeds one by one.</summary>
    public static string SeedList(IEnumerable<int> seeds)
    {
        var list = seeds.Order().ToList();
        if (list.Count == 0)
            return "none";
        // In a run without gaps the last seed minus the first equals the count less one: 1000 to
        // 1029 gives 29 for 30 seeds. This relies on the seeds being distinct. Two neighbours are
        // still listed singly, as "seeds 5, 6".
        return list.Count > 2 && list[^1] - list[0] == list.Count - 1
            ? Invariant($"seeds {list[0]}–{list[^1]}")
            : (list.Count == 1 ? "seed " : "seeds ") + string.Join(", ", list.Select(static s => s.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>One milestone over the seeds that ran through: its median time with interval, and how many reached it.</summary>
    public static (MedianInterval Interval, int Reached) TimeTo(string milestone, IReadOnlyList<SeedResult> seeds)
    {
        // A seed that never got there counts as infinitely late instead of being dropped, which
        // would make the median look too fast. If three of five seeds miss a milestone, the middle
        // value is infinite and is printed as "not reached".
        var times = seeds.Where(static s => s.Failure is null).Select(s => s.Milestones.TryGetValue(milestone, out var t) ? t : double.PositiveInfinity).ToList();
        return (MedianInterval.Of(times), times.Count(double.IsFinite));
    }

    /// <summary>"7:34 (6:40–8:20), 30/30": a milestone's median, its interval and the share that reached it.</summary>
    public static string TimeToCell(string milestone, IReadOnlyList<SeedResult> seeds)
    {
        var (interval, reached) = TimeTo(milestone, seeds);
        // The share is taken of the seeds that ran through, the same ones TimeTo measures, so a
        // failed seed does not count as a miss.
        return $"{TimeOrNot(interval.Median)} ({TimeOrNot(interval.Low)}–{TimeOrNot(interval.High)}), {Share(reached, seeds.Count(static s => s.Failure is null))}";
    }

    /// <summary>"4,400 (4,000–6,000)": income per minute at a minute, median and interval; "-" where no seed has it.</summary>
    public static string IncomeCell(int minute, IReadOnlyList<SeedResult> seeds)
    {
        // A seed without a figure at this minute is dropped here, unlike in TimeTo, where a
        // missing time counts as infinite.
        var values = seeds.Where(static s => s.Failure is null).Select(s => s.IncomePerMinuteAt(minute)).OfType<double>().ToList();
        if (values.Count == 0)
            return "-";
        var interval = MedianInterval.Of(values);
        return Invariant($"{interval.Median:N0} ({interval.Low:N0}–{interval.High:N0})");
    }

    /// <summary>
    /// Writes one row for each target and, for each median outside the tolerance, adds a line to
    /// causes that Build prints at the end.
    /// </summary>
    private static void AppendMilestones(StringBuilder text, List<SeedResult> seeds, List<string> causes)
    {
        text.AppendLine();
        text.AppendLine("| Time to | Target | Median | 90 % interval | Reached | Within ±25 % |");
        text.AppendLine("|---|---|---|---|---|---|");
        foreach (var (milestone, label, target) in PacingTargets.Milestones)
        {
            var (interval, reached) = TimeTo(milestone, seeds);
            var mark = Mark(interval.Median, target);
            text.AppendLine(Invariant($"| {label} | {Clock(target)} | {TimeOrNot(interval.Median)} | {TimeOrNot(interval.Low)}–{TimeOrNot(interval.High)} | {Share(reached, seeds.Count)} | {mark} |"));
            if (!IsWithin(interval.Median, target))
            {
                // An infinite median has no meaningful percentage, so the cause names how many
                // seeds reached the milestone instead, and PaceCauses is given infinity as the
                // time.
                causes.Add(double.IsFinite(interval.Median)
                    ? $"{label} ({Offset(interval.Median, target)}): {PaceCauses.ForMilestone(milestone, target, interval.Median, seeds)}"
                    : $"{label} (reached by {Share(reached, seeds.Count)} of the seeds): {PaceCauses.ForMilestone(milestone, target, double.PositiveInfinity, seeds)}");
            }
        }
    }

    /// <summary>The achievements any seed earned, by name: when (median and interval) and how many seeds earned each.</summary>
    public static IReadOnlyList<string> Achievements(IEnumerable<SeedResult> seeds) =>
        [.. seeds.SelectMany(static s => s.Milestones.Keys).Where(static k => k.StartsWith(MilestoneWatch.AchievementPrefix, StringComparison.Ordinal)).Distinct().Order(StringComparer.Ordinal)];

    /// <summary>
    /// Lists what at least one seed earned, so the rows can differ between runs. There is no target
    /// to compare with, hence no causes list.
    /// </summary>
    private static void AppendAchievements(StringBuilder text, List<SeedResult> seeds)
    {
        var achievements = Achievements(seeds);
        if (achievements.Count == 0)
            return;
        text.AppendLine();
        text.AppendLine("| Achievement | Median | 90 % interval | Reached |");
        text.AppendLine("|---|---|---|---|");
        foreach (var achievement in achievements)
        {
            var (interval, reached) = TimeTo(achievement, seeds);
            text.AppendLine($"| {achievement[MilestoneWatch.AchievementPrefix.Length..]} | {TimeOrNot(interval.Median)} | {TimeOrNot(interval.Low)}–{TimeOrNot(interval.High)} | {Share(reached, seeds.Count)} |");
        }
    }

    private static void AppendIncome(StringBuilder text, List<SeedResult> seeds, SimulationOptions options, List<string> causes)
    {
        text.AppendLine();
        text.AppendLine("| Income per minute at | Target | Median | 90 % interval | Seeds | Within ±25 % |");
        text.AppendLine("|---|---|---|---|---|---|");
        // The figure for minute m draws on the minute after it too, so m must be below the run's
        // length: a run of 40 minutes can show minute 39 but not minute 40. Distinct merges
        // minutes found in both lists.
        var minutes = IncomeMinutes.Concat(PacingTargets.IncomePerMinute.Select(static p => p.Minute)).Where(m => m < options.Minutes).Distinct().Order();
        foreach (var minute in minutes)
        {
            var values = seeds.Select(s => s.IncomePerMinuteAt(minute)).OfType<double>().ToList();
            // With no value there is neither a row nor a cause, even if the minute has a target.
            if (values.Count == 0)
                continue;
            var interval = MedianInterval.Of(values);
            // The cast to a nullable makes FirstOrDefault return null for a minute without a
            // target; a plain number would give 0 and be taken for a real target.
            var target = PacingTargets.IncomePerMinute.Where(p => p.Minute == minute).Select(static p => (double?)p.PerMinute).FirstOrDefault();
            text.AppendLine(Invariant($"| minute {minute} | {(target is { } t ? t.ToString("N0", CultureInfo.InvariantCulture) : "-")} | {interval.Median:N0} | {interval.Low:N0}–{interval.High:N0} | {values.Count}/{seeds.Count} | {(target is { } goal ? Mark(interval.Median, goal) : "-")} |"));
            if (target is { } aim && !IsWithin(interval.Median, aim))
                causes.Add($"Income per minute at minute {minute} ({Offset(interval.Median, aim)}): {PaceCauses.ForIncome(minute, interval.Median, aim, seeds)}");
        }

        text.AppendLine();
        text.AppendLine("Income per minute at minute m: money earned by sales over the two minutes centred on m, halved.");
    }

    /// <summary>What the register did with the money over the whole run, at the last sample of each seed.</summary>
    private static void AppendLedger(StringBuilder text, List<SeedResult> seeds, SimulationOptions options)
    {
        // Seeds without register figures are dropped, so these medians may rest on fewer seeds
        // than the other tables. The check below keeps Row from getting an empty list.
        var ends = seeds.Select(static s => s.Last?.Till).OfType<RegisterFigures>().ToList();
        if (ends.Count == 0)
            return;
        text.AppendLine();
        text.AppendLine(Invariant($"| At the register, over {options.Minutes} minutes | Median | Spread |"));
        text.AppendLine("|---|---|---|");
        Row(text, "Time there", ends.Select(static t => t.Seconds), Clock);
        Row(text, "Drags and taps there", ends.Select(static t => (double)t.Moves), Whole);
        Row(text, "Payments dropped by the full register", ends.Select(static t => (double)t.DroppedPayments), Whole);
        Row(text, "Money lost to the full register", ends.Select(static t => (double)t.DroppedValue), Whole);
        Row(text, "Change kept back by the change rule", ends.Select(static t => (double)t.ChangeKept), Whole);
        Row(text, "Value added by money merges", ends.Select(static t => (double)t.MergeGain), Whole);
    }

    /// <summary>
    /// The table mixes two groups: the first wait is taken over the seeds that waited, the count
    /// and total over all the seeds given.
    /// </summary>
    private static void AppendWaits(StringBuilder text, List<SeedResult> seeds)
    {
        var firsts = seeds.Select(static s => s.FirstWait).OfType<double>().ToList();
        // Falling back to WaitFigures.None keeps one entry for each seed, so seeds without a
        // sample stay in the medians and Row gets values to read.
        var ends = seeds.Select(static s => s.Last?.Waits ?? WaitFigures.None).ToList();
        text.AppendLine();
        text.AppendLine(Invariant($"| Real waits ({WaitWatch.Shortest:0} s or more with nothing affordable) | Median | Spread |"));
        text.AppendLine("|---|---|---|");
        // Min and Max throw on an empty list, so a run in which nobody waited gets a row of its
        // own.
        if (firsts.Count == 0)
            text.AppendLine(Invariant($"| First | none in {seeds.Count} seeds | - |"));
        else
            text.AppendLine(Invariant($"| First (of the {Share(firsts.Count, seeds.Count)} seeds that waited) | {Clock(Median(firsts.Order().ToList()))} | {Clock(firsts.Min())}–{Clock(firsts.Max())} |"));
        Row(text, "How many", ends.Select(static w => (double)w.Count), Whole);
        Row(text, "Time waited in all", ends.Select(static w => w.Seconds), Clock);
    }

    /// <summary>
    /// Needs at least one value, because it reads both ends of the sorted list. The spread is the
    /// full range, not a 90 % interval: 0, 2, 6 and 9 give a median of 4 and a spread of 0–9.
    /// </summary>
    private static void Row(StringBuilder text, string label, IEnumerable<double> values, Func<double, string> format)
    {
        var sorted = values.Order().ToList();
        text.AppendLine($"| {label} | {format(Median(sorted))} | {format(sorted[0])}–{format(sorted[^1])} |");
    }

    /// <summary>
    /// The caller must sort the values in ascending order; nothing here checks it. An even count
    /// averages the middle two, so 10, 20, 40, 50 gives 30. An empty list gives NaN instead of
    /// throwing.
    /// </summary>
    public static double Median(IReadOnlyList<double> sorted) =>
        sorted.Count == 0 ? double.NaN : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;

    /// <summary>
    /// Cuts off fractions of a second and does not split off hours: 454.9 becomes 7:34 and 3700
    /// becomes 61:40. It needs a finite number, which is why times that may be infinite go through
    /// TimeOrNot.
    /// </summary>
    public static string Clock(double seconds) => Invariant($"{(int)(seconds / 60)}:{(int)(seconds % 60):00}");

    private static string TimeOrNot(double seconds) => double.IsFinite(seconds) ? Clock(seconds) : "not reached";

    private static string Whole(double value) => Invariant($"{value:N0}");

    private static string Share(int reached, int of) => Invariant($"{reached}/{of}");

    /// <summary>
    /// Measures the distance as a share of the target, so the target must not be zero. The limit
    /// itself counts as within: 500 against 400 is 0.25 off and passes at a tolerance of 0.25.
    /// Infinity and NaN never pass.
    /// </summary>
    private static bool IsWithin(double value, double target) => double.IsFinite(value) && Math.Abs((value - target) / target) <= PacingTargets.Tolerance;

    /// <summary>
    /// The percent sign in the format multiplies by 100, and its three parts serve positive,
    /// negative and zero: 520 against 400 gives "+30%", 300 gives "-25%".
    /// </summary>
    private static string Offset(double value, double target) => Invariant($"{(value - target) / target:+0%;-0%;0%}");

    /// <summary>
    /// The verdict uses the exact value but the percentage is rounded, so at a tolerance of 0.25 an
    /// offset of 25.4 % reads "OUTSIDE (+25%)". A median that is not finite gets no percentage.
    /// </summary>
    private static string Mark(double value, double target)
    {
        if (!double.IsFinite(value))
            return "outside";
        return IsWithin(value, target) ? $"within ({Offset(value, target)})" : $"OUTSIDE ({Offset(value, target)})";
    }

    /// <summary>
    /// Taking a FormattableString leaves the numbers unformatted until this call; a plain string
    /// parameter would receive them already written in the machine's culture, with its own
    /// separators.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
