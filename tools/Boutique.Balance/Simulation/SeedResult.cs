namespace Boutique.Balance.Simulation;

/// <summary>One seed's timeline as read back from its CSV, and why it failed when it did (a failed seed's timeline ends where it failed).</summary>
internal sealed record SeedResult(int Seed, IReadOnlyList<TimelineRow> Rows, string? Failure = null)
{
    /// <summary>When each milestone was first reached, in seconds.</summary>
    public IReadOnlyDictionary<string, double> Milestones { get; } = Rows.SelectMany(static r => r.TimedMilestones)
        .GroupBy(static p => p.Name).ToDictionary(static g => g.Key, static g => g.Min(static p => p.Seconds));

    /// <summary>
    /// Income per minute at <paramref name="minute"/>: money earned by sales over the two minutes centred on it, halved;
    /// null where those two minutes are not all within the run.
    /// </summary>
    public double? IncomePerMinuteAt(int minute) =>
        minute < 1 || EarnedAt((minute + 1) * 60.0) is not { } after || EarnedAt((minute - 1) * 60.0) is not { } before ? null : (after - before) / 2.0;

    /// <summary>Money earned by sales up to <paramref name="seconds"/> (the last sample at or before it); null past the run's end.</summary>
    public long? EarnedAt(double seconds) => At(seconds)?.Earned;

    /// <summary>The last sample at or before <paramref name="seconds"/>; null past the run's end.</summary>
    public TimelineRow? At(double seconds) =>
        Rows.Count == 0 || Rows[^1].Seconds < seconds - 0.5 ? null : Rows.LastOrDefault(r => r.Seconds <= seconds + 0.5);

    public double? SalesInMinute(int minute) => Delta(minute, static r => r.Sales);

    /// <summary>The second the first real wait (10 s or more with nothing affordable) began, if there was one.</summary>
    public double? FirstWait => Milestones.TryGetValue(SeedSimulation.FirstWait, out var seconds) ? seconds : null;

    /// <summary>The run's end: its last sample.</summary>
    public TimelineRow? Last => Rows.Count == 0 ? null : Rows[^1];

    public static SeedResult Read(int seed, string path, string? failure = null)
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

        return new SeedResult(seed, rows, failure);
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
