namespace Boutique.Desktop.Simulation;

/// <summary>What <c>boutique simulate</c> was asked for.</summary>
internal sealed record SimulationOptions(int Minutes, int Seeds, bool Adverts, string OutDir)
{
    public const string DefaultOutDir = "simulation";
}
