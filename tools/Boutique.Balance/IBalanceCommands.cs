using Boutique.Balance.Simulation;

namespace Boutique.Balance;

/// <summary>What each command of the balance tool does once its command line has parsed. Each returns the exit code.</summary>
internal interface IBalanceCommands
{
    /// <summary>Plays <paramref name="minutes"/> simulated minutes headless with a random player seeded by <paramref name="seed"/>, checking the game's invariants.</summary>
    int Soak(int minutes, int seed);

    /// <summary>Plays the real game headless with a sensible scripted player, one seed per child process, and writes timelines, a summary and plots.</summary>
    int Simulate(SimulationOptions options);

    /// <summary>One seed of <see cref="Simulate"/>, run in a child process: writes the seed's timeline into <paramref name="outDir"/> and its progress on stdout; <paramref name="content"/> is a file of content overrides, or null.</summary>
    int SimulateSeed(int minutes, int seed, bool adverts, string outDir, string? content);
}
