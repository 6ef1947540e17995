using System.Globalization;
using Boutique.Game.Content;

namespace Boutique.Balance.Simulation;

/// <summary>
/// The likeliest cause of a figure off its target, read from the timelines: whether money came in on the design's
/// pace by then (if not, a rate), else what the player does with it (its spending rules) or what the thing costs (a
/// price).
/// </summary>
internal static class PaceCauses
{
    /// <summary>Money earned this far off the design's counts as a rate problem.</summary>
    private const double RateOff = 0.2;

    public static string ForMilestone(string milestone, double target, double median, IReadOnlyList<SeedResult> seeds)
    {
        var late = median > target;
        var earned = SimulationSummary.Median(seeds.Select(s => s.EarnedAt(target)).OfType<long>().Select(static e => (double)e).Order().ToList());
        var design = DesignIncome.EarnedBy(target);
        var atTarget = Invariant($"by {SimulationSummary.Clock(target)} the seeds had earned {earned:N0} (median), the design's income {design:N0}");
        // A slot costs little beside the money of its time: what holds it back is the rule that asks for it.
        if (milestone.StartsWith("slot", StringComparison.Ordinal))
            return $"the player's spending: it buys a slot only after finding the register over 60 % full, and {atTarget}";
        if (double.IsFinite(earned) && design > 0 && (late ? earned < design * (1 - RateOff) : earned > design * (1 + RateOff)))
            return $"a rate: {atTarget}";
        if (milestone.StartsWith("box", StringComparison.Ordinal) && int.TryParse(milestone.AsSpan(3), CultureInfo.InvariantCulture, out var level)
            && BoxCatalogue.Boxes.ElementAtOrDefault(level - 1) is { } box)
        {
            if (!late && WorthAt(level, median, seeds) is { } worth && worth >= PlayerRules.BoxPayback * box.Price)
                return Invariant($"a price: five level-{level} garments of the racks open by {SimulationSummary.Clock(median)} sell for {worth:N0}, over {PlayerRules.BoxPayback} times the box's {box.Price:N0}, so it pays back that early");
            var onHand = SimulationSummary.Median(seeds.Select(s => s.At(target)?.Register).OfType<int>().Select(static m => (double)m).Order().ToList());
            return Invariant($"the player's spending: a box is bought only at half the money on hand or less; at {SimulationSummary.Clock(target)} the register held {onHand:N0} (median) against the box's {box.Price:N0}, and {atTarget}");
        }

        if (PriceOf(milestone) is { } price)
            return Invariant($"a price: {price:N0}, while {atTarget}");
        return $"the player's pace: {atTarget}";
    }

    public static string ForIncome(int minute, double median, double target, IReadOnlyList<SeedResult> seeds)
    {
        var sales = SimulationSummary.Median(seeds.Select(s => s.SalesInMinute(minute)).OfType<double>().Order().ToList());
        var low = median < target;
        if (double.IsFinite(sales) && (low ? sales < PacingTargets.SalesPerMinute * (1 - RateOff) : sales > PacingTargets.SalesPerMinute * (1 + RateOff)))
            return Invariant($"a rate: {sales:0.#} sales in minute {minute} (median) where the design counts {PacingTargets.SalesPerMinute:0.#}");
        var perSale = double.IsFinite(sales) && sales > 0 ? median / sales : double.NaN;
        return Invariant($"the value of a sale: {perSale:N0} (median {sales:0.#} sales a minute, on pace), set by the box levels the player buys and the zones open");
    }

    /// <summary>What five garments of <paramref name="level"/> sell for, on average over the types of the racks the median seed had open at <paramref name="seconds"/>.</summary>
    private static double? WorthAt(int level, double seconds, IReadOnlyList<SeedResult> seeds)
    {
        var open = RackCatalogue.Racks.Where(r => SimulationSummary.TimeTo($"rack{r.Id}", seeds).Interval.Median <= seconds).Select(static r => r.Type).Distinct().ToList();
        var values = open.Select(t => ClothesCatalogue.Find(t, level)).OfType<GarmentEntry>().Select(static g => (double)ClothesCatalogue.ValueOf(g)).ToList();
        return values.Count == 0 ? null : 5 * values.Average();
    }

    private static int? PriceOf(string milestone)
    {
        if (milestone.StartsWith("zone", StringComparison.Ordinal) && int.TryParse(milestone.AsSpan(4), CultureInfo.InvariantCulture, out var zone))
            return ZoneCatalogue.Zones.FirstOrDefault(z => z.Index == zone)?.UnlockPrice;
        if (milestone.StartsWith("rack", StringComparison.Ordinal) && int.TryParse(milestone.AsSpan(4), CultureInfo.InvariantCulture, out var rack))
            return RackCatalogue.Racks.FirstOrDefault(r => r.Id == rack)?.UnlockPrice;
        return null;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
