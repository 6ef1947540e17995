namespace Boutique.Desktop.Simulation;

/// <summary>
/// What the register cost the player so far: the seconds spent there, the moves made there (drags and taps), and the
/// payments the full register dropped (how many, and their value).
/// </summary>
internal sealed record RegisterFigures(double Seconds, int Moves, int DroppedPayments, long DroppedValue)
{
    public static readonly RegisterFigures None = new(0, 0, 0, 0);
}
