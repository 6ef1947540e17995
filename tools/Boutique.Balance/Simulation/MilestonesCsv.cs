using System.Globalization;
using System.Text;
using Boutique.Game.Content;

namespace Boutique.Balance.Simulation;

/// <summary>
/// <c>milestones.csv</c>: one row a seed, one column a milestone (the second it was first reached, empty when it was
/// not), then the first real wait and, for a failed seed, why it failed.
/// </summary>
internal static class MilestonesCsv
{
    public const string FileName = "milestones.csv";

    /// <summary>The design's milestones, the first real wait, then every achievement a seed earned.</summary>
    public static IReadOnlyList<string> Columns(IEnumerable<SeedResult> seeds) =>
        [.. PacingTargets.Milestones.Select(static m => m.Milestone), SeedSimulation.FirstWait, .. SimulationSummary.Achievements(seeds)];

    public static string Build(IReadOnlyList<SeedResult> seeds)
    {
        var columns = Columns(seeds);
        var text = new StringBuilder();
        text.AppendLine($"seed,{string.Join(",", columns)},failure");
        foreach (var seed in seeds.OrderBy(static s => s.Seed))
        {
            var cells = columns.Select(c => seed.Milestones.TryGetValue(c, out var t) ? t.ToString("0.0", CultureInfo.InvariantCulture) : "");
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{seed.Seed},{string.Join(",", cells)},{Quoted(seed.Failure)}"));
        }

        return text.ToString();
    }

    private static string Quoted(string? text) => text is null ? "" : $"\"{text.Replace("\"", "\"\"", StringComparison.Ordinal)}\"";
}
