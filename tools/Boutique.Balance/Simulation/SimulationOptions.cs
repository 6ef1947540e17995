namespace Boutique.Balance.Simulation;

/// <summary>
/// What <c>boutique-balance simulate</c> was asked for: the minutes each seed plays, the seeds, whether the player takes
/// adverts, where the results go, and the content: a file of overrides to play with (<see cref="Content"/>), one to
/// play against the content without it (<see cref="Compare"/>), or one key's values to play in turn (<see cref="Sweep"/>, "key=a,b,c").
/// </summary>
internal sealed record SimulationOptions(int Minutes, IReadOnlyList<int> Seeds, bool Adverts, string OutDir,
    string? Content = null, string? Compare = null, string? Sweep = null)
{
    public const string DefaultOutDir = "simulation";

    /// <summary>The seeds from <paramref name="first"/> on, <paramref name="count"/> of them.</summary>
    public static IReadOnlyList<int> SeedRun(int first, int count) => Enumerable.Range(first, count).ToList();
}
