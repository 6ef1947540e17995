using System.Globalization;

namespace Boutique.Balance.Simulation;

/// <summary>
/// The seeds a run plays, as <c>--seeds</c> gives them: a count (played from <c>--first-seed</c>, 1 unless given) or
/// a list of seeds parted by commas ("1,20,285").
/// </summary>
internal static class SeedChoice
{
    /// <summary>The seeds <paramref name="text"/> names; null (and why, in one line) when it names none.</summary>
    public static IReadOnlyList<int>? Parse(string text, int? firstSeed, out string? problem)
    {
        problem = null;
        if (!text.Contains(',', StringComparison.Ordinal))
        {
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
            {
                problem = $"--seeds wants a count of at least 1 or a list of seeds such as 1,20,285, not '{text}'.";
                return null;
            }

            var first = firstSeed ?? 1;
            if ((long)first + count - 1 > int.MaxValue)
            {
                problem = $"--first-seed {first} with {count} seeds runs past the largest seed.";
                return null;
            }

            return SimulationOptions.SeedRun(first, count);
        }

        if (firstSeed is not null)
        {
            problem = "--first-seed goes with a count of seeds, not with a list.";
            return null;
        }

        var seeds = new List<int>();
        // A trailing comma makes a list of one: "285," plays seed 285 alone.
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
            {
                problem = $"--seeds holds '{part}', not a seed (a whole number).";
                return null;
            }

            if (seeds.Contains(seed))
            {
                problem = $"--seeds names seed {seed} twice.";
                return null;
            }

            seeds.Add(seed);
        }

        if (seeds.Count == 0)
            problem = $"--seeds wants a count of at least 1 or a list of seeds such as 1,20,285, not '{text}'.";
        return seeds.Count == 0 ? null : seeds;
    }
}
