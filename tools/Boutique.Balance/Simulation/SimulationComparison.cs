using System.Globalization;
using System.Text;
using Boutique.Game.Content;

namespace Boutique.Balance.Simulation;

/// <summary>
/// The headline figures of several runs of the same seeds side by side, one column a run: each milestone's median
/// time (its 90 % interval, the share of seeds that reached it) and income per minute, against the targets. A
/// <c>--compare</c> has two columns (without and with the file), a <c>--sweep</c> one per value.
/// </summary>
internal static class SimulationComparison
{
    public const string CompareFile = "compare.md";
    public const string SweepFile = "sweep.md";

    public static string Build(string title, IReadOnlyList<(string Name, IReadOnlyList<SeedResult> Seeds)> runs, int minutes)
    {
        var text = new StringBuilder();
        text.AppendLine(title);
        text.AppendLine();
        text.AppendLine($"| Time to | Target | {string.Join(" | ", runs.Select(static r => r.Name))} |");
        text.AppendLine($"|---|---|{string.Concat(runs.Select(static _ => "---|"))}");
        foreach (var (milestone, label, target) in PacingTargets.Milestones)
            text.AppendLine($"| {label} | {SimulationSummary.Clock(target)} | {string.Join(" | ", runs.Select(r => SimulationSummary.TimeToCell(milestone, r.Seeds)))} |");

        text.AppendLine();
        text.AppendLine($"| Income per minute at | Target | {string.Join(" | ", runs.Select(static r => r.Name))} |");
        text.AppendLine($"|---|---|{string.Concat(runs.Select(static _ => "---|"))}");
        foreach (var (minute, target) in PacingTargets.IncomePerMinute.Where(p => p.Minute < minutes))
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| minute {minute} | {target:N0} | {string.Join(" | ", runs.Select(r => SimulationSummary.IncomeCell(minute, r.Seeds)))} |"));

        var failed = runs.Select(static r => (r.Name, Failed: r.Seeds.Count(static s => s.Failure is not null))).Where(static r => r.Failed > 0).ToList();
        if (failed.Count > 0)
        {
            text.AppendLine();
            text.AppendLine($"Failed seeds, left out: {string.Join("; ", failed.Select(static f => $"{f.Name}: {f.Failed}"))} (each run's summary.md names them).");
        }

        return text.ToString();
    }
}
