/*
 * Soaks the game in two ways: through the soak command, where an undamaged run must succeed, and
 * through SoakRun directly, so that a callback can damage the live game. Break does the damage
 * from AfterAction, choosing its target by the case's text and reporting whether it found one. The
 * run must then return a failure that names the broken rule.
 */
using Boutique.Balance.Soak;
using Boutique.Desktop.CommandLine;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Game.Floor;
using Boutique.Game.Register;

namespace Boutique.Balance.Tests.Soak;

/// <summary>
/// Short soaks of the real game: a clean one keeps every invariant through a restart and prints its figures; a game
/// broken on purpose in the middle of a run is caught at the next check with the one line naming what broke.
/// </summary>
[Collection(InProcessGameCollection.Name)]
public sealed class SoakRunTests
{
    [Fact]
    public void Four_simulated_minutes_keep_every_invariant_through_a_restart_and_print_the_figures()
    {
        var outcome = InProcessCommands.Run("soak --minutes 4 --seed 1");

        Assert.True(outcome.ExitCode == ExitCodes.Success, outcome.Error);
        Assert.Equal("", outcome.Error);
        Assert.Contains("soak: seed 1, 4.0 simulated minutes, ", outcome.Output);
        Assert.Contains(" frames, 1 restarts", outcome.Output);
        Assert.Matches(@"sales \d+, boxes bought \d+, money merges \d+, rack merges \d+", outcome.Output);
        Assert.Matches(@"money: register \d+, payments \d+, purchases \d+", outcome.Output);
    }

    /// <summary>
    /// The first string is both the case's label and the text Break switches on, so the two must
    /// match; an unknown label ends in the logged error.
    /// </summary>
    public static TheoryData<string, string> Breakages => new()
    {
        { "a money item vanishes from a slot", "money: the register holds " },
        { "a garment vanishes from a rack", "garments: " },
        { "a rack's capacity drops under what it holds", "over its capacity of 0" },
        { "an error is logged", "error logged: a test broke the game" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_game_broken_in_the_middle_of_a_run_is_caught_with_one_line_naming_the_invariant(string breakage, string named)
    {
        var broken = false;
        var output = new StringWriter();
        // Break is tried after each action until it returns true; from then on the left side of ||
        // skips it, so the game is damaged once.
        using var run = new SoakRun(10, 1, output) { AfterAction = _ => broken = broken || Break(breakage) };

        var failure = run.Run();

        // Checked first, so that a run with nothing to break is not mistaken for damage that went
        // unnoticed.
        Assert.True(broken, $"The run never gave the chance to break it ({breakage}).");
        Assert.NotNull(failure);
        Assert.Contains(named, failure);
        Assert.DoesNotContain('\n', failure);
        Assert.Contains("simulated minutes", output.ToString());
    }

    /// <summary>Breaks the game as described once there is something to break; false while there is not.</summary>
    private static bool Break(string breakage)
    {
        // Without a shopping area the list is empty, so the rack cases find nothing and return
        // false.
        var racks = EngineObject.FindFirstObjectByType<ShoppingArea>()?.CurrentClothRacks ?? [];
        switch (breakage)
        {
            case "a money item vanishes from a slot":
                // A slot in the middle of a merge is passed over, as is an empty one.
                var slot = CashRegister.Instance?.cashRegisterSlots.FirstOrDefault(static s => s.MergeItems.Count > 0 && !s.IsMerging);
                if (slot is null)
                    return false;
                var item = slot.MergeItems[^1];
                slot.RemoveItemFromSlot(item);
                item.GameObject.SetActive(false);
                EngineObject.Destroy(item.GameObject);
                return true;
            case "a garment vanishes from a rack":
                var rack = racks.FirstOrDefault(static r => r.currentClothes.Count > 0 && !r.IsMerging);
                if (rack is null)
                    return false;
                var cloth = rack.currentClothes[0];
                rack.RemoveClothFromRack(cloth, save: true);
                EngineObject.Destroy(cloth.GameObject);
                return true;
            case "a rack's capacity drops under what it holds":
                // One garment is enough, since 1 is already more than the 0 set below; the
                // garments themselves stay on the rack.
                var held = racks.FirstOrDefault(static r => r.currentClothes.Count > 0 && r.capacityUpgradeable is not null);
                if (held is null)
                    return false;
                held.capacityUpgradeable!.currentValue = 0;
                return true;
            // Needs nothing in the shop, so it succeeds on the first call.
            default:
                EngineRuntime.Require().Log.Error("a test broke the game");
                return true;
        }
    }
}
