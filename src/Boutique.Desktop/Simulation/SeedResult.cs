namespace Boutique.Desktop.Simulation;

/// <summary>One seed's timeline as read back from its CSV.</summary>
internal sealed record SeedResult(int Seed, IReadOnlyList<TimelineRow> Rows)
{
    /// <summary>When each milestone was first reached, in seconds.</summary>
    public IReadOnlyDictionary<string, double> Milestones { get; } = Rows.SelectMany(static r => r.TimedMilestones)
        .GroupBy(static p => p.Name).ToDictionary(static g => g.Key, static g => g.Min(static p => p.Seconds));

    /// <summary>Money earned by sales in the minute that ends at <paramref name="minute"/>; null past the run's end.</summary>
    public double? IncomeInMinute(int minute) => Delta(minute, static r => r.Earned);

    public double? SalesInMinute(int minute) => Delta(minute, static r => r.Sales);

    /// <summary>The first minute (after the opening) in which the player waited with nothing at all affordable.</summary>
    public double? FirstStall => Rows.Skip(2).FirstOrDefault(static r => r.NothingAffordable)?.Seconds / 60;

    public static SeedResult Read(int seed, string path)
    {
        var lines = File.ReadAllLines(path);
        if (lines.Length < 2 || lines[0] != TimelineRow.Header)
            throw new InvalidDataException($"{path}: not a timeline (header '{(lines.Length > 0 ? lines[0] : "")}')");
        var rows = new List<TimelineRow>();
        for (var i = 1; i < lines.Length; i++)
        {
            rows.Add(TimelineRow.Parse(lines[i], out var problem)
                ?? throw new InvalidDataException($"{path} line {i + 1}: {problem}"));
        }

        return new SeedResult(seed, rows);
    }

    private double? Delta(int minute, Func<TimelineRow, long> value)
    {
        var end = minute * 60.0;
        if (Rows.Count == 0 || Rows[^1].Seconds < end - 0.5)
            return null;
        var at = Rows.LastOrDefault(r => r.Seconds <= end + 0.5);
        var before = Rows.LastOrDefault(r => r.Seconds <= end - 60 + 0.5);
        return at is null || before is null ? null : value(at) - value(before);
    }
}
