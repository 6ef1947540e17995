using Boutique.Game.Content;

namespace Boutique.Balance.Simulation;

/// <summary>
/// The money the design's income per minute adds up to: the targets joined by straight lines, from nothing at the
/// tutorial's end (minute 1) and level after the last target.
/// </summary>
internal static class DesignIncome
{
    /// <summary>Money earned by sales up to <paramref name="seconds"/> at the design's pace.</summary>
    public static double EarnedBy(double seconds)
    {
        var points = new List<(double Minute, double PerMinute)> { (1, 0) };
        points.AddRange(PacingTargets.IncomePerMinute.Select(static p => ((double)p.Minute, p.PerMinute)));
        var end = seconds / 60;
        var total = 0.0;
        for (var i = 0; i + 1 < points.Count && points[i].Minute < end; i++)
        {
            var (a, rateA) = points[i];
            var (b, rateB) = points[i + 1];
            var to = Math.Min(b, end);
            var rateTo = rateA + ((rateB - rateA) * (to - a) / (b - a));
            total += (rateA + rateTo) / 2 * (to - a);
        }

        var last = points[^1];
        return total + (end > last.Minute ? last.PerMinute * (end - last.Minute) : 0);
    }
}
