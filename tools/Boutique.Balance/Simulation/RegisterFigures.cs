namespace Boutique.Balance.Simulation;

/// <summary>
/// What the register did with the player's money so far: the seconds spent there, the moves made there (drags and
/// taps), the payments the full register dropped (how many, and their value), the change it kept back by the change
/// rule, and the value money merges added.
/// </summary>
internal sealed record RegisterFigures(double Seconds, int Moves, int DroppedPayments, long DroppedValue, long ChangeKept = 0, long MergeGain = 0)
{
    public static readonly RegisterFigures None = new(0, 0, 0, 0);
}
