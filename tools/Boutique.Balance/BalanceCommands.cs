/*
 * Carries out the parsed commands by handing each to its run class, with the two writers given at
 * construction for output and errors, and returns the exit code.
 */
using Boutique.Balance.Simulation;
using Boutique.Balance.Soak;
using Boutique.Desktop.CommandLine;

namespace Boutique.Balance;

/// <summary>The commands as the balance tool runs them.</summary>
internal sealed class BalanceCommands(TextWriter output, TextWriter error) : IBalanceCommands
{
    public int Soak(int minutes, int seed)
    {
        using var run = new SoakRun(minutes, seed, output);
        // Run gives null when every check held. Anything else describes what broke and becomes the
        // error line and the failure code.
        if (run.Run() is not { } broken)
            return ExitCodes.Success;
        error.WriteLine($"soak failed: {broken}");
        return ExitCodes.Failure;
    }

    public int Simulate(SimulationOptions options) => new SimulationRun(options, output, error).Run();

    public int SimulateSeed(int minutes, int seed, bool adverts, string outDir, string? content) =>
        SeedProcess.Run(minutes, seed, adverts, outDir, content, output, error);
}
