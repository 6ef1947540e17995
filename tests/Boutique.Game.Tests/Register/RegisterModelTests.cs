using Boutique.Engine.Mathematics;
using Boutique.Game.Content;
using static Boutique.Game.Content.MergeTableItemId;
using static Boutique.Game.Tests.Register.RegisterScene;

namespace Boutique.Game.Tests.Register;

/// <summary>
/// Long seeded runs of payments, drags, taps, purchases and unlocks through the real scene, each step checked
/// against a plain model of the register's rules once every animation has finished, with a restart half way.
/// </summary>
public sealed class RegisterModelTests(ITestOutputHelper output)
{
    private const int Steps = 160;

    // Customers pay small lists of the lower denominations; the register sees the same price lists in play.
    private static readonly MergeTableItemId[][] PriceLists =
    [
        [Dollar20, Dollar20], [Dollar80, Dollar20], [Dollar80], [Dollar80, Dollar80, Dollar20], [Dollar300, Dollar80, Dollar20],
        [Dollar5], [Dollar1, Dollar5], [Dollar20, Dollar5, Dollar1], [Dollar300], [Dollar1K, Dollar300],
    ];

    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(2024)]
    public void Random_play_keeps_every_slot_where_the_rules_put_it_and_a_restart_changes_nothing(int seed)
    {
        var store = StoreAfterTutorial();
        var choices = new Random(seed);
        var scene = Start(store, seed);
        try
        {
            var model = new RegisterModel(AllIds(), Till.cashRegisterSlots.Select(static s => s.IsUnlocked), Slot(0).capacity,
                Till.MergeItemsLibrary!.allMergeItems);
            for (var step = 0; step < Steps; step++)
            {
                if (step == Steps / 2)
                {
                    var before = model.Total;
                    scene.Dispose();
                    scene = Start(store, seed);
                    scene.Settle();
                    model.Restart();
                    Assert.Equal(model.Stacks, AllIds());
                    Assert.True(model.Total >= before, "A restart must not lose money.");
                    Assert.Equal(model.Total, Total);
                    Assert.Equal(model.Unlocked, Till.cashRegisterSlots.Select(static s => s.IsUnlocked));
                }

                var what = PlayOneStep(scene, model, choices);
                scene.Settle();
                Assert.True(model.Stacks.SequenceEqual(AllIds(), ListComparer),
                    $"Step {step} ({what}): expected {Show(model.Stacks)}, the register holds {Show(AllIds())}.");
                Assert.Equal(model.Total, Total);
            }

            output.WriteLine($"Seed {seed}: ended with {model.Total} in {Show(model.Stacks)}.");
        }
        finally
        {
            scene.Dispose();
        }
    }

    /// <summary>
    /// The scene at the register, sounds on: their pitches come from the cosmetic random numbers, so they never
    /// move the register's own draws that the model follows.
    /// </summary>
    private static RegisterScene Start(Boutique.Engine.Preferences.IPreferenceStore store, int seed)
    {
        var scene = new RegisterScene(store, seed);
        scene.EnterRegister();
        return scene;
    }

    private static readonly EqualityComparer<List<MergeTableItemId>> ListComparer =
        EqualityComparer<List<MergeTableItemId>>.Create(static (a, b) => a!.SequenceEqual(b!), static l => l.Count);

    private static string Show(List<List<MergeTableItemId>> stacks) =>
        string.Join(" | ", stacks.Select(static s => string.Join(",", s.Select(static id => BanknoteHelper.GetBanknoteValue(id)))));

    private static string PlayOneStep(RegisterScene scene, RegisterModel model, Random choices)
    {
        var roll = choices.Next(100);
        if (roll < 40)
        {
            var prices = PriceLists[choices.Next(PriceLists.Length)];
            var random = Reseed(scene, choices);
            Till.AddMoney([.. prices]);
            model.Pay(prices, random);
            return $"pay {string.Join(",", prices)}";
        }

        if (roll < 72)
            return Drag(scene, model, choices);

        if (roll < 78)
        {
            var slot = choices.Next(model.Stacks.Count);
            if (model.Stacks[slot].Count == 0)
                return "nothing to tap";
            var top = Slot(slot).MergeItems[^1];
            scene.Scene.Press(ScreenOf(top));
            scene.Scene.Release(ScreenOf(top));
            model.Tap(slot);
            return $"tap slot {slot}";
        }

        if (roll < 92)
        {
            var total = model.Total;
            if (total == 0)
                return "nothing to spend";
            // Prices from a few coins to most of the register, and now and then one it cannot cover.
            var amount = choices.Next(10) == 0 ? total + 1 + choices.Next(50) : 1 + (int)(total * Math.Pow(choices.NextDouble(), 3));
            var random = Reseed(scene, choices);
            var paid = Till.TryTakeResources(amount);
            Assert.Equal(model.Buy(amount, random), paid);
            return $"buy {amount}";
        }

        if (roll < 97)
        {
            model.DoubleIncome = !model.DoubleIncome;
            if (model.DoubleIncome)
                Till.StartDoubleIncome();
            else
                Till.StopDoubleIncome();
            return $"double income {model.DoubleIncome}";
        }

        var locked = Enumerable.Range(0, model.Unlocked.Count).Where(s => !model.Unlocked[s]).ToList();
        if (locked.Count == 0)
            return "nothing to unlock";
        var unlock = locked[0];
        Slot(unlock).Unlock();
        model.Unlock(unlock);
        return $"unlock slot {unlock}";
    }

    private static string Drag(RegisterScene scene, RegisterModel model, Random choices)
    {
        var filled = Enumerable.Range(0, model.Stacks.Count).Where(s => model.Stacks[s].Count > 0).ToList();
        if (filled.Count == 0)
            return "nothing to drag";
        var from = filled[choices.Next(filled.Count)];
        var stack = model.Stacks[from];
        // Mostly onto open slots, where drops are taken; now and then anywhere, where many are refused.
        var open = Enumerable.Range(0, model.Stacks.Count).Where(s => model.Unlocked[s]).ToList();
        var to = choices.Next(4) == 0 ? choices.Next(model.Stacks.Count) : open[choices.Next(open.Count)];
        var pair = stack.Count >= 2 && stack[^1] == stack[^2] && choices.Next(10) < 7;
        var item = Slot(from).MergeItems[pair ? ^2 : ^1];
        Assert.True(item.IsActive, $"The item to drag from slot {from} should be touchable.");
        scene.DragTo(item, Slot(to), frames: 4);
        var taken = model.Drop(from, to, pair);
        return $"drag {(pair ? "pair" : "item")} {from} -> {to} ({(taken ? "taken" : "refused")})";
    }

    /// <summary>Gives the game's random source a fresh seed and a twin for the model, so both draw the same slots.</summary>
    private static GameRandom Reseed(RegisterScene scene, Random choices)
    {
        var seed = choices.Next();
        scene.Scene.Runtime.Random.Reseed(seed);
        return new GameRandom(seed);
    }
}
