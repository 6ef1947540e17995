using Boutique.Balance.Simulation;
using Boutique.Balance.Soak;
using Boutique.Engine.Preferences;
using Boutique.Game.Content;

namespace Boutique.Balance.Tests.Simulation;

/// <summary>
/// The sensible player's rules on the real game just after its opening: the register's fill is judged on arrival,
/// before MERGE ALL; a box costing more than half the money is left; MERGE is tapped whenever it shows; and the hands
/// take a person's time.
/// </summary>
[Collection(InProcessGameCollection.Name)]
public sealed class SensiblePlayerTests
{
    [Fact]
    public void A_register_over_60_percent_full_on_arrival_gets_a_slot_though_merging_empties_it()
    {
        using var scene = new Scene();
        // Small money of four kinds fills the register past 60 %; MERGE ALL then makes threes of each kind into one.
        MergeTableItemId[] kinds = [MergeTableItemId.Dollar1, MergeTableItemId.Dollar5, MergeTableItemId.Dollar20, MergeTableItemId.Dollar80];
        for (var i = 0; i < 60 && ShopLook.RegisterFill < 0.68; i++)
            ShopLook.Register.AddMoney([kinds[i % kinds.Length]]);
        Assert.InRange(ShopLook.RegisterFill, 0.68, 0.9);
        Assert.InRange(ShopLook.Money, 620, 5000);

        Assert.True(scene.Hand.EnterRegister());
        scene.Player.Act();

        Assert.True(ShopLook.Register.cashRegisterSlots.Single(static s => s.slotIndex == 4).IsUnlocked, "No slot was bought.");
        Assert.False(ShopHand.InRegister, "The player stayed at the register.");
    }

    [Theory]
    // Level-1 boxes cost 60: with 100 on hand that is more than half; with 200, less.
    [InlineData(100, false)]
    [InlineData(200, true)]
    public void At_the_register_a_box_is_bought_only_when_it_costs_at_most_half_the_money(int money, bool buys)
    {
        using var scene = new Scene();
        // The player plays on until the racks have room for a box and garments to sell.
        for (var action = 0; action < 300 && (ShopHand.InRegister || ShopLook.RackRoom < 5); action++)
            scene.Player.Act();
        Assert.True(ShopLook.RackRoom >= 5 && !ShopHand.InRegister, $"The racks never had room ({ShopLook.RackRoom}).");
        Assert.True(ShopLook.OpenRacks.Sum(static r => r.currentClothes.Count) > 0, "Nothing left to sell.");
        Assert.True(ShopLook.Register.TryTakeResources(ShopLook.Money - money), "The register could not give the money back.");
        scene.Game.Step(30);
        var onHand = ShopLook.Money;
        Assert.InRange(onHand, money - 20, money + 20);
        var boxes = scene.Ledger.BoxesBought;

        Assert.True(scene.Hand.EnterRegister());
        scene.Player.Act();

        Assert.True(buys == scene.Ledger.BoxesBought > boxes, $"With {onHand} on hand the player bought {scene.Ledger.BoxesBought - boxes} boxes.");
    }

    [Fact]
    public void Merge_is_tapped_on_a_rack_whenever_it_shows_full_or_not_and_the_player_never_waits_while_it_shows()
    {
        using var scene = new Scene();
        var mergesOfRacksNotFull = 0;
        for (var action = 0; action < 400; action++)
        {
            var shown = ShopLook.OpenRacks.Where(static r => ShopHand.IsShown(r.clothesRackUI?.mergeButton)).ToList();
            var notFull = shown.Any(static r => r.currentClothes.Count < r.Capacity);
            var merges = scene.Ledger.RackMerges;
            scene.Player.Act();
            // A button that hid meanwhile (a customer came near, the garments went) leaves nothing to tap.
            var stillShown = shown.Where(static r => ShopHand.IsShown(r.clothesRackUI?.mergeButton)).Select(static r => r.ClothesRackId).ToList();
            Assert.False(stillShown.Count > 0 && scene.Player.LastAction == "waited" && !ShopHand.InRegister,
                $"The player waited at action {action} with MERGE showing on rack {string.Join(", ", stillShown)}.");
            if (notFull && scene.Ledger.RackMerges > merges)
                mergesOfRacksNotFull++;
        }

        Assert.True(mergesOfRacksNotFull > 0, "No rack was merged before it was full.");
    }

    [Fact]
    public void The_hands_take_a_persons_time_half_a_second_a_drag_and_a_second_a_look()
    {
        using var scene = new Scene();
        var frames = scene.Game.Host.FrameCount;
        scene.Hand.Look();
        Assert.Equal(ShopHand.LookSeconds, (scene.Game.Host.FrameCount - frames) * SoakGame.FrameStep, 2);

        // A pan to the far corner of the shop is one or more drags of half a second each.
        frames = scene.Game.Host.FrameCount;
        Assert.True(scene.Hand.BringIntoView(new System.Numerics.Vector3(2, 0, 18)) || scene.Game.Host.FrameCount > frames);
        var seconds = (scene.Game.Host.FrameCount - frames) * SoakGame.FrameStep;
        Assert.True(seconds >= ShopHand.DragSeconds - 0.05, $"The pan took {seconds:0.00} s.");
        Assert.Equal(0, seconds / ShopHand.DragSeconds % 1, 2);
    }

    /// <summary>The game in memory with the opening played and the sensible player ready on the floor.</summary>
    private sealed class Scene : IDisposable
    {
        public Scene()
        {
            Game = new SoakGame(new InMemoryPreferenceStore(), 1, Ledger.OnLog);
            Hand = new ShopHand(Game);
            Player = new SensiblePlayer(Hand, new RegisterPlay(Hand), Ledger, new DeclinesOffers()) { Clock = () => Game.Host.FrameCount * (double)SoakGame.FrameStep };
            new SimulationOpening(Hand).Play();
            Assert.True(SimulationOpening.Ended, "The opening did not end the tutorial.");
        }

        public SoakLedger Ledger { get; } = new();

        public SoakGame Game { get; }

        public ShopHand Hand { get; }

        public SensiblePlayer Player { get; }

        public void Dispose()
        {
            Game.Dispose();
            Ledger.Dispose();
        }
    }
}
