namespace Boutique.Balance.Simulation;

/// <summary>The real waits so far: spells of <see cref="WaitWatch.Shortest"/> seconds or more with nothing affordable, how many and how long in all.</summary>
internal sealed record WaitFigures(int Count, double Seconds)
{
    public static readonly WaitFigures None = new(0, 0);
}
