namespace Boutique.Desktop.Simulation;

/// <summary>What <c>boutique simulate</c> was asked for: the minutes each seed plays, the seeds, whether the player takes adverts, and where the results go.</summary>
internal sealed record SimulationOptions(int Minutes, IReadOnlyList<int> Seeds, bool Adverts, string OutDir)
{
    public const string DefaultOutDir = "simulation";

    /// <summary>The seeds from <paramref name="first"/> on, <paramref name="count"/> of them.</summary>
    public static IReadOnlyList<int> SeedRun(int first, int count) => Enumerable.Range(first, count).ToList();
}
