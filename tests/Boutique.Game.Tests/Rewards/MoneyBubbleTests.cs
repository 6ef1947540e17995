/*
 * Runs the money bubble in a full game scene loaded from a store saved after the tutorial. xUnit
 * builds a new instance of the class for each case and disposes it afterwards, so no case sees
 * another's register or timer. A test gets its bubble either at once from the spawner or by
 * running the scene's clock up to the spawn time. It then steps frames or taps the screen, and
 * compares the register's total, the bubble's life and the spawner's current bubble.
 */
using Boutique.Engine.Core;
using Boutique.Game.Ads;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Boutique.Game.Tests.Progression;
using Boutique.Game.Tests.Register;
using Orvik.UIManager.Utilities;
using static Boutique.Game.Content.MergeTableItemId;
using static Boutique.Game.Tests.Rewards.Offers;

namespace Boutique.Game.Tests.Rewards;

/// <summary>The money bubble in the real shop after the tutorial, adverts answering at once: its value, its lifetime, a tap that pays.</summary>
public sealed class MoneyBubbleTests : IDisposable
{
    private readonly PanelScene _scene = new(RegisterScene.StoreAfterTutorial());

    public void Dispose() => _scene.Dispose();

    private Scenes.GameSceneHost Scene => _scene.Scene;

    /// <summary>
    /// The save counts play time in seconds, so 2.01 minutes is stored as about 120.6. Set it
    /// before the bubble is spawned, because the value is not read again afterwards.
    /// </summary>
    private static void PlayedMinutes(float minutes) => GameDataManager.Instance!.GameSaveData.totalPlayTime = minutes * 60f;

    /// <summary>
    /// Searches inactive children too and then filters on each object's own flag, so the result is
    /// the pieces switched on, in whatever state their parents are.
    /// </summary>
    private static List<MoneyBubbleMoney> ShownMoney(MoneyBubbleRW bubble) =>
        [.. bubble.GetComponentsInChildren<MoneyBubbleMoney>(includeInactive: true).Where(static m => m.GameObject.ActiveSelf)];

    /// <summary>Fills every unlocked slot to the top with items that never make three in a row.</summary>
    private static void FillRegister()
    {
        foreach (var slot in CashRegister.Instance!.cashRegisterSlots.Where(static s => s.IsUnlocked))
        {
            // The slot's own capacity ends the loop. Alternating the two values keeps equal items
            // apart; three alike would merge and leave the slot with room again.
            for (var i = 0; slot.IsHasCapacity(); i++)
                slot.AddItemToSlot(slot.CreateItem(i % 2 == 0 ? Dollar1 : Dollar5, slot.Transform.Position)!, animate: false, save: true);
        }
    }

    /// <summary>
    /// The cases sit on both sides of each boundary: exactly 2 minutes still gives Dollar300 and
    /// 2.01 gives Dollar1K, since an entry counts only once its start is strictly below the minutes
    /// played. The 600 case shows that the last entry has no upper end.
    /// </summary>
    [Theory]
    [InlineData(0.5f, Dollar300)]
    [InlineData(2f, Dollar300)]
    [InlineData(2.01f, Dollar1K)]
    [InlineData(10f, Dollar1K)]
    [InlineData(10.5f, Dollar5K)]
    [InlineData(25f, Dollar5K)]
    [InlineData(25.01f, Dollar20K)]
    [InlineData(45f, Dollar20K)]
    [InlineData(45.01f, Dollar100K)]
    [InlineData(90f, Dollar100K)]
    [InlineData(90.01f, Dollar500K)]
    [InlineData(600f, Dollar500K)]
    public void A_bubble_holds_the_money_of_the_last_table_entry_below_the_minutes_played_and_shows_only_that(float minutes, MergeTableItemId money)
    {
        PlayedMinutes(minutes);

        var bubble = Bubbles.SpawnNow()!;
        Scene.Step();

        Assert.Equal(money, bubble.CalculatedValue);
        // Single fails on no active piece as well as on two, so this also proves that the other
        // values are hidden.
        Assert.Equal(money, Assert.Single(ShownMoney(bubble)).ItemValue);
    }

    [Fact]
    public void A_table_with_nothing_below_the_minutes_played_gives_a_bubble_that_holds_nothing_and_pays_nothing()
    {
        // At 0 minutes even the entry that starts at 0 is not below the time, hence None. At
        // exactly 10 the first entry still holds, and 10.5 moves on to the second.
        var table = new List<PlayTimeAndBubbleValue> { new(0f, Dollar5), new(10f, Dollar20) };
        Assert.Equal(None, MoneyBubbleRW.ValueFor(table, 0f));
        Assert.Equal(Dollar5, MoneyBubbleRW.ValueFor(table, 9.5f));
        Assert.Equal(Dollar5, MoneyBubbleRW.ValueFor(table, 10f));
        Assert.Equal(Dollar20, MoneyBubbleRW.ValueFor(table, 10.5f));
    }

    [Fact]
    public void The_value_is_fixed_when_the_bubble_appears()
    {
        // 9.5 minutes falls in the Dollar1K band and 10.5 in the Dollar5K band, so a value worked
        // out again later would show up as Dollar5K.
        PlayedMinutes(9.5f);
        var bubble = Bubbles.SpawnNow()!;
        PlayedMinutes(10.5f);
        Scene.RunFor(1f);

        Assert.Equal(Dollar1K, bubble.CalculatedValue);
        Assert.Equal(Dollar1K, Assert.Single(ShownMoney(bubble)).ItemValue);
    }

    [Fact]
    public void A_bubble_appears_after_150_seconds_an_untouched_one_goes_30_seconds_later_and_the_next_comes_150_seconds_after_that()
    {
        // The timer may have advanced while the scene was set up, so only the remainder is run.
        // This stops 0.1 s before the spawn, and the next 0.2 s crosses it.
        Scene.RunFor(OfferCatalogue.BubbleSpawnFrequency - Bubbles.Timer - 0.1f);
        Assert.Null(Bubbles.CurrentMoneyBubble);
        Scene.RunFor(0.2f);
        var first = Bubbles.CurrentMoneyBubble;
        Assert.NotNull(first);
        Assert.True(first.button!.GetComponent<Boutique.Engine.UI.RectTransform>()!.GetScreenRect().Width > 40f);

        // The bubble is already about 0.1 s old, so this brings it to about 29.9 s, and the 0.3 s
        // after that takes it past its 30.
        Scene.RunFor(OfferCatalogue.BubbleLifeTime - 0.2f);
        Assert.True(first.IsAlive());
        Scene.RunFor(0.3f);
        Assert.False(first.IsAlive());

        // About 0.2 s of the new wait has gone by, so this ends near 149.9 s, and 0.4 s more
        // passes the 150.
        Scene.RunFor(OfferCatalogue.BubbleSpawnFrequency - 0.3f);
        Assert.Null(Bubbles.CurrentMoneyBubble);
        Scene.RunFor(0.4f);
        Assert.NotNull(Bubbles.CurrentMoneyBubble);
    }

    [Fact]
    public void A_bubble_floats_up_and_down_and_pulses_about_its_place()
    {
        var bubble = Bubbles.SpawnNow()!;
        var rect = bubble.GetComponent<Boutique.Engine.UI.RectTransform>()!;
        var heights = new List<float>();
        var scales = new List<float>();
        for (var frame = 0; frame < 120; frame++)
        {
            Scene.Step();
            heights.Add(rect.AnchoredPosition.Y);
            scales.Add(bubble.Transform.LocalScale.X);
        }

        // One full swing is twice BobHeight, up and down. The lower limit leaves room for frames
        // that miss the exact peaks, but both extremes must fall within the 120 frames sampled.
        Assert.InRange(heights.Max() - heights.Min(), MoneyBubbleRW.BobHeight * 1.8f, MoneyBubbleRW.BobHeight * 2.01f);
        Assert.InRange(scales.Max(), 1.09f, MoneyBubbleRW.PulseScale + 0.001f);
        Assert.InRange(scales.Min(), 1f, 1.01f);
    }

    [Fact]
    public void With_every_slot_full_no_bubble_comes_until_a_slot_has_room()
    {
        FillRegister();
        // Five seconds past the due time, so it is the full register and not the clock that holds
        // the bubble back.
        Scene.RunFor(OfferCatalogue.BubbleSpawnFrequency + 5f);
        Assert.Null(Bubbles.CurrentMoneyBubble);

        var slot = CashRegister.Instance!.cashRegisterSlots[0];
        var item = slot.MergeItems[^1];
        // The item leaves its slot before its object is destroyed, so the slot is not left holding
        // a dead item. The overdue bubble then comes within two frames, without a new wait.
        slot.RemoveItemFromSlot(item);
        EngineObject.Destroy(item.GameObject);
        Scene.Step(2);
        Assert.NotNull(Bubbles.CurrentMoneyBubble);
    }

    [Fact]
    public void A_tapped_bubble_pays_its_money_twice_over_while_double_income_runs()
    {
        CashRegister.Instance!.StartDoubleIncome();
        var bubble = Bubbles.SpawnNow()!;
        var before = PanelScene.Total;

        Scene.Tap(bubble.button!);
        Scene.Step(2);

        // A game this young gives a Dollar300 bubble, and double income makes that 600.
        Assert.Equal(before + 600, PanelScene.Total);
        Assert.False(bubble.IsAlive());
    }

    [Fact]
    public void A_tap_on_a_bubble_when_the_register_is_full_asks_for_no_advert_and_says_why()
    {
        // Spawned before the register is filled, because a full register keeps new bubbles away.
        var bubble = Bubbles.SpawnNow()!;
        FillRegister();
        var before = PanelScene.Total;

        Scene.Tap(bubble.button!);
        Scene.Step(2);

        Assert.Equal(before, PanelScene.Total);
        Assert.True(bubble.IsAlive());
        Assert.False(bubble.IsClaiming);
        Assert.Contains(EngineObject.FindObjectsByType<FloatingText>(), t => t.TargetText?.Text == WarningManager.CashSlotsMaxed);
    }

    [Fact]
    public void A_tap_where_an_expired_bubble_was_pays_nothing()
    {
        var bubble = Bubbles.SpawnNow()!;
        // Read while the bubble lives, since its button goes with it. The later tap aims at this
        // point on the screen instead of at a button.
        var where = bubble.button!.GetComponent<Boutique.Engine.UI.RectTransform>()!.GetScreenRect().Center;
        Scene.RunFor(OfferCatalogue.BubbleLifeTime + 0.2f);
        Assert.False(bubble.IsAlive());
        var before = PanelScene.Total;

        Scene.Tap(where);
        Scene.Step(2);

        Assert.Equal(before, PanelScene.Total);
        Assert.Null(Bubbles.CurrentMoneyBubble);
    }
}
