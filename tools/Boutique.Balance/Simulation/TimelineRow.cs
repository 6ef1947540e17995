using System.Globalization;

namespace Boutique.Balance.Simulation;

/// <summary>
/// One sample of a seed's run: the time, the register's total, money earned by sales so far, garments sold and boxes
/// bought so far, garments on the racks now, each rack's capacity step (-1 while locked), open zones beyond the first,
/// whether nothing at all was affordable, the milestones reached since the sample before ("zone1@452.3": the
/// milestone and the second it was reached), what the register has done with the player's money so far, and the real
/// waits so far.
/// </summary>
internal sealed record TimelineRow(double Seconds, int Register, long Earned, int Sales, int Boxes, int Stock, IReadOnlyList<int> RackLevels,
    int Zones, bool NothingAffordable, IReadOnlyList<string> Milestones, RegisterFigures? AtRegister = null, WaitFigures? RealWaits = null)
{
    /// <summary>What the register has cost the player up to this sample.</summary>
    public RegisterFigures Till => AtRegister ?? RegisterFigures.None;

    /// <summary>The real waits ended before this sample.</summary>
    public WaitFigures Waits => RealWaits ?? WaitFigures.None;

    public const int RackCount = 8;

    /// <summary>Parts a milestone from its time in the milestones column.</summary>
    public const char At = '@';

    /// <summary>The milestones of this row with the second each was reached; a name without a time counts at the row's time.</summary>
    public IEnumerable<(string Name, double Seconds)> TimedMilestones => Milestones.Select(m =>
    {
        var at = m.IndexOf(At, StringComparison.Ordinal);
        return at > 0 && double.TryParse(m.AsSpan(at + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            ? (m[..at], seconds)
            : (m, Seconds);
    });

    public static string Header =>
        "seconds,register,earned,sales,boxes,stock," + string.Join(",", Enumerable.Range(1, RackCount).Select(static i => $"rack{i}")) + ",zones,nothing_affordable,register_seconds,register_moves,dropped_payments,dropped_value,change_kept,merge_gain,waits,wait_seconds,milestones";

    public string ToCsv() => string.Create(CultureInfo.InvariantCulture,
        $"{Seconds:0.0},{Register},{Earned},{Sales},{Boxes},{Stock},{string.Join(",", RackLevels)},{Zones},{(NothingAffordable ? 1 : 0)},{Till.Seconds:0},{Till.Moves},{Till.DroppedPayments},{Till.DroppedValue},{Till.ChangeKept},{Till.MergeGain},{Waits.Count},{Waits.Seconds:0},{string.Join(' ', Milestones)}");

    /// <summary>Reads a line <see cref="ToCsv"/> wrote; null (and why) for a line that is not one.</summary>
    public static TimelineRow? Parse(string line, out string? problem)
    {
        var cells = line.Split(',');
        problem = null;
        var columns = Header.Split(',').Length;
        if (cells.Length != columns)
        {
            problem = $"{cells.Length} columns where {columns} were expected";
            return null;
        }

        var numbers = new long[columns - 1];
        for (var i = 1; i < columns - 1; i++)
        {
            if (!long.TryParse(cells[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
            {
                problem = $"column {i + 1} holds '{cells[i]}', not a whole number";
                return null;
            }
        }

        if (!double.TryParse(cells[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds))
        {
            problem = $"column 1 holds '{cells[0]}', not a time in seconds";
            return null;
        }

        const int FirstRack = 6;
        const int Zones = FirstRack + RackCount;
        const int Till = Zones + 2;
        var racks = numbers.Skip(FirstRack).Take(RackCount).Select(static n => (int)n).ToList();
        const int Waits = Till + 6;
        var register = new RegisterFigures(numbers[Till], (int)numbers[Till + 1], (int)numbers[Till + 2], numbers[Till + 3], numbers[Till + 4], numbers[Till + 5]);
        return new TimelineRow(seconds, (int)numbers[1], numbers[2], (int)numbers[3], (int)numbers[4], (int)numbers[5], racks,
            (int)numbers[Zones], numbers[Zones + 1] != 0, cells[^1].Split(' ', StringSplitOptions.RemoveEmptyEntries), register,
            new WaitFigures((int)numbers[Waits], numbers[Waits + 1]));
    }
}
