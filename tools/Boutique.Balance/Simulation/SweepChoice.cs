/*
 * Turns a sweep's text into one content key and its distinct, checked values, refusing the whole
 * text at the first part that fails.
 */
using System.Globalization;

namespace Boutique.Balance.Simulation;

/// <summary>A <c>--sweep key=a,b,c</c>: one content key (<see cref="ContentOverrides"/>) and the values to play it at.</summary>
internal sealed record SweepChoice(string Key, IReadOnlyList<double> Values)
{
    /// <summary>The sweep <paramref name="text"/> names; null (and why, in one line) when it is not one.</summary>
    public static SweepChoice? Parse(string text, out string? problem)
    {
        var equals = text.IndexOf('=', StringComparison.Ordinal);
        // Refuses both a missing '=' (-1) and an empty key (0).
        if (equals <= 0)
        {
            problem = $"--sweep wants key=a,b,c (such as zone.1.price=5000,6000,7000), not '{text}'";
            return null;
        }

        var key = text[..equals].Trim();
        var values = new List<double>();
        foreach (var part in text[(equals + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!double.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
            {
                problem = $"--sweep: '{part}' is not a number";
                return null;
            }

            // The value Check returns is kept, not the parsed number, so duplicates are compared
            // after it.
            if (ContentOverrides.Check(key, number, out problem) is not { } value)
            {
                problem = $"--sweep: {problem}";
                return null;
            }

            if (!values.Contains(value))
                values.Add(value);
        }

        // Reached for "key=" or "key=,": blank parts are dropped, so the loop never ran and Check
        // never saw the key.
        if (values.Count == 0)
        {
            problem = $"--sweep {key} names no value to play";
            return null;
        }

        problem = null;
        return new SweepChoice(key, values);
    }

    /// <summary>
    /// The invariant culture writes 0.5 with a point; a decimal comma would be split into two
    /// values if Parse read the name back.
    /// </summary>
    public static string Name(string key, double value) => string.Create(CultureInfo.InvariantCulture, $"{key}={value}");
}
