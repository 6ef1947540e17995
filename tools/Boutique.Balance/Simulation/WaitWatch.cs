namespace Boutique.Balance.Simulation;

/// <summary>
/// Follows whether anything was affordable after each of the player's actions and keeps the real waits: spells of at
/// least <see cref="Shortest"/> seconds in which nothing was. A short spell (the moment after spending) is no wait.
/// </summary>
internal sealed class WaitWatch
{
    public const double Shortest = 10;

    private double? _spellStart;

    /// <summary>The second the first real wait began, once there was one.</summary>
    public double? First { get; private set; }

    public WaitFigures Done { get; private set; } = WaitFigures.None;

    public void Observe(double seconds, bool nothingAffordable)
    {
        if (nothingAffordable)
        {
            _spellStart ??= seconds;
            return;
        }

        End(seconds);
    }

    /// <summary>Closes a spell still open (at the end of the run).</summary>
    public void End(double seconds)
    {
        if (_spellStart is { } start && seconds - start >= Shortest)
        {
            First ??= start;
            Done = new WaitFigures(Done.Count + 1, Done.Seconds + (seconds - start));
        }

        _spellStart = null;
    }
}
