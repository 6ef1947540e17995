/*
 * Breaks a running game on purpose and checks that the seed stops and reports it. The AfterAction
 * hook logs an engine error partway through, and Run must then return a one-line failure and leave
 * its last row short of the full five minutes.
 */
using Boutique.Balance.Simulation;
using Boutique.Engine;
using Boutique.Game.Register;

namespace Boutique.Balance.Tests.Simulation;

/// <summary>One seed in this process: the soak's invariants are checked after every action of the sensible player.</summary>
[Collection(InProcessGameCollection.Name)]
public sealed class SeedSimulationTests
{
    [Fact]
    public void A_game_broken_in_the_middle_of_a_seed_stops_it_with_one_line_naming_the_invariant_and_the_players_last_action()
    {
        var broken = false;
        using var run = new SeedSimulation(5, 1, adverts: false, TextWriter.Null)
        {
            AfterAction = action =>
            {
                // Waits for action 50 and an existing register; the flag makes sure the error is
                // logged only once.
                if (broken || action < 50 || CashRegister.Instance is null)
                    return;
                EngineRuntime.Current!.Log.Error("a test broke the game");
                broken = true;
            },
        };

        var failure = run.Run();

        Assert.True(broken, "The player never got to its fiftieth action.");
        Assert.NotNull(failure);
        Assert.StartsWith("error logged: a test broke the game (after the player ", failure, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', failure);
        Assert.True(run.Rows.Count > 0 && run.Rows[^1].Seconds < 5 * 60, "The seed ran on past the broken invariant.");
    }
}
