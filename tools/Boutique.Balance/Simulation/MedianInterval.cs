namespace Boutique.Balance.Simulation;

/// <summary>
/// The median of the seeds' values and a 90 % interval for it by bootstrap: the seeds are drawn again with
/// replacement many times and the median of each draw noted; the interval holds the middle 90 % of those medians.
/// A seed that never reached a milestone counts as +∞ (later than any time), so medians and bounds may be infinite.
/// The draws use a fixed seed: the same values always give the same interval.
/// </summary>
internal readonly record struct MedianInterval(double Median, double Low, double High)
{
    public const double Level = 0.9;
    private const int Draws = 2000;
    private const int DrawSeed = 90;

    public static MedianInterval Of(IReadOnlyList<double> values)
    {
        if (values.Count == 0)
            return new MedianInterval(double.NaN, double.NaN, double.NaN);
        var sorted = values.Order().ToList();
        var random = new Random(DrawSeed);
        var medians = new double[Draws];
        var draw = new double[values.Count];
        for (var i = 0; i < Draws; i++)
        {
            for (var j = 0; j < draw.Length; j++)
                draw[j] = sorted[random.Next(sorted.Count)];
            Array.Sort(draw);
            medians[i] = SimulationSummary.Median(draw);
        }

        Array.Sort(medians);
        var tail = (1 - Level) / 2;
        return new MedianInterval(SimulationSummary.Median(sorted), medians[(int)(tail * (Draws - 1))], medians[(int)Math.Ceiling((1 - tail) * (Draws - 1))]);
    }
}
