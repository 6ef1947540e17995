/*
 * Plays one player action at a time in a running shop and compares the lifetime counts before and
 * after it, in memory and in the stored record. Act performs the action and answers the increments
 * it should cause, while Snapshot flattens a record into named numbers that can be subtracted key
 * by key. The managers are reached through static instances, so the running scene is disposed
 * before its replacement is built, and WaitFor holds a test back until the new managers are
 * initialized. The restart and damage tests depend on what was written to the store before the
 * next scene loads it.
 */
using Boutique.Engine.Core;
using Boutique.Engine.Preferences;
using Boutique.Game.Ads;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Flow;
using Boutique.Game.Progression;
using Boutique.Game.Register;
using Boutique.Game.Stock;
using Boutique.Game.Tests.Floor;
using Boutique.Game.Tests.Register;
using Boutique.Game.Tests.Scenes;
using Boutique.Game.Tests.Stock;
using Orvik.SaveManager;
using static Boutique.Game.Content.MergeTableItemId;

namespace Boutique.Game.Tests.Flow;

/// <summary>The lifetime statistics: each counted once per event through the real scene, stored as it happens, kept across a restart and a kill.</summary>
public sealed class LifetimeStatsTests : IDisposable
{
    /// <summary>
    /// Outlives the scenes built on it, so a later scene loads what an earlier one wrote.
    /// </summary>
    private readonly InMemoryPreferenceStore _store = RackScene.StoreAfterTutorial();
    private CustomerScene _shop;

    public LifetimeStatsTests()
    {
        _shop = new CustomerScene(_store);
        WaitForShop();
    }

    public void Dispose() => _shop.Dispose();

    /// <summary>
    /// Looked up again on each use, because a restart replaces the manager and its record. Numbers
    /// needed for comparison must be copied out before the next action.
    /// </summary>
    private static LifetimeStatsSaveData Counted => LifetimeStatsManager.Instance!.Stats;

    private static LifetimeStatsSaveData Stored() => SaveManager.Instance!.LoadSaveData<LifetimeStatsSaveData>(LifetimeStatsManager.SaveKey)!;

    /// <summary>
    /// Counts that a merge nobody asked for can move. A merge adds its gain to the minute's
    /// earnings too, so that key belongs here.
    /// </summary>
    private static readonly string[] MergeCounts = ["moneyMerges", "mergeIncome", "highestNote", "minute earned"];

    /// <summary>
    /// Each name must match a case label in Act, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string> Actions => ["sale", "money merge", "rack", "zone", "slot", "capacity", "box", "full-register drop", "bubble", "box opened", "rack merge"];

    [Theory]
    [MemberData(nameof(Actions))]
    public void Each_action_is_counted_once_where_it_belongs_and_stored_at_once(string action)
    {
        var before = Snapshot(Counted);
        var expected = Act(action);
        var after = Snapshot(Counted);

        // Money landing (a payment, change) may merge on its own; merges are compared where one is made on purpose.
        var changed = after.Where(pair => pair.Value != before.GetValueOrDefault(pair.Key) && (action == "money merge" || !MergeCounts.Contains(pair.Key)))
            .ToDictionary(pair => pair.Key, pair => pair.Value - before.GetValueOrDefault(pair.Key));
        // The whole set of changes is compared, so a count that moved without being expected fails
        // as well as a missing one. Both sides are sorted because dictionary order means nothing,
        // and expected zeros are dropped because unchanged counts are not in the other set.
        Assert.Equal(expected.Where(static p => p.Value != 0).OrderBy(static p => p.Key), changed.OrderBy(static p => p.Key));
        // The scene is still open here, so the match shows that storing did not wait for closing.
        Assert.Equal(after, Snapshot(Stored()));
    }

    [Fact]
    public void The_counts_come_back_after_a_restart_and_after_a_kill_and_go_on_from_there()
    {
        Act("sale");
        Act("box");
        var counted = Snapshot(Counted);
        Restart(_store);
        Assert.Equal(counted, Snapshot(Counted));

        Act("sale");
        // The copy is taken before Restart disposes the scene, so nothing written while closing
        // reaches it.
        var killed = StoreAtKill.Copy(_shop.Racks.Store);
        var atKill = Snapshot(Counted);
        Restart(killed);
        Assert.Equal(atKill, Snapshot(Counted));
        // One sale came before the first restart and one after it, so 2 shows that counting went
        // on from the loaded value.
        Assert.Equal(2, Counted.customersServed);
        Assert.Equal(2, LifetimeStatsManager.Instance!.SoldCount(ClothingType.Pants, 2));
    }

    [Fact]
    public void Play_time_counts_whole_seconds_and_the_hour_plot_holds_the_current_minute_last()
    {
        var start = Counted.playSeconds;
        _shop.RunFor(3.1f);
        // A run of 3.1 s completes three whole seconds, or four when a fraction was already under
        // way: 0.95 + 3.1 = 4.05.
        Assert.InRange(Counted.playSeconds - start, 3, 4);
        Act("sale");
        var hour = LifetimeStatsManager.Instance!.EarningsOfLastHour();
        Assert.Equal(LifetimeStatsManager.RecentMinutes, hour.Length);
        Assert.Equal(Counted.salesIncome, hour[^1]);
        Assert.Equal(Counted.salesIncome, Counted.bestMinuteSales);
    }

    [Theory]
    [InlineData("{\"not\":\"a record\"}")]
    [InlineData(null)]
    public void A_damaged_record_starts_fresh_with_a_warning_and_leaves_the_other_records_alone(string? damage)
    {
        // Makes the counts differ from zero, so that the zeros checked at the end prove a fresh
        // start.
        Act("sale");
        string[] shopKeys = [CashRegisterManager.SaveKey, ShoppingAreaManager.ClothesRackSaveKey, ShoppingAreaManager.ShoppingUnlockAreaSaveKey];
        var others = shopKeys.ToDictionary(k => k, k => _store.GetString(k));
        // Loading needs the running scene's save manager, so this comes before the disposal.
        var broken = Stored();
        _shop.Dispose();
        if (damage is null)
        {
            // A record this game never writes: a count below nothing.
            broken.customersServed = -3;
            // This scene lends its save manager to write the record in its proper form. The record
            // can then be decoded, and the negative count is what makes it unacceptable.
            var scene = new RackScene(_store);
            WaitFor(scene);
            SaveManager.Instance!.SaveData(LifetimeStatsManager.SaveKey, broken);
            scene.Dispose();
        }
        else
        {
            // Written straight to the store as plain text while no scene is running.
            _store.SetString(LifetimeStatsManager.SaveKey, damage);
            _store.Flush();
        }

        _shop = new CustomerScene(_store);
        WaitForShop();

        Assert.Equal(0, Counted.customersServed);
        // The fresh record must also have replaced the damaged one in the store.
        Assert.Equal(0, Stored().customersServed);
        var log = _shop.Racks.Scene.Runtime.Log;
        Assert.True(log.Contains("lifetime statistics", Boutique.Engine.Logging.LogLevel.Warning)
            || log.Contains(LifetimeStatsManager.SaveKey, Boutique.Engine.Logging.LogLevel.Warning));
        // The raw stored text is compared, so even a rewrite with different contents would show.
        foreach (var (key, value) in others)
            Assert.Equal(value, _store.GetString(key));
    }

    /// <summary>Does <paramref name="action"/> through the game and answers what it should have added to each count.</summary>
    private Dictionary<string, int> Act(string action)
    {
        var register = CashRegister.Instance!;
        switch (action)
        {
            case "sale":
            {
                var rack = Opened(RackScene.Rack(2));
                RackScene.Hang(rack, 2);
                var sold = _shop.Sold;
                CustomerScene.Send();
                Assert.True(_shop.RunUntil(() => _shop.Sold == sold + 1, 20f), "The customer did not buy.");
                var price = CustomerScene.Value(CustomerScene.PriceOf(ClothingType.Pants, 2));
                // The best minute rises by the full price because the counting test makes this the
                // shop's first sale.
                return new() { ["customersServed"] = 1, ["salesIncome"] = price, ["sold Pants 2"] = 1, ["bestMinuteSales"] = price };
            }

            case "money merge":
                RegisterScene.Empty(RegisterScene.Slot(0));
                // Two notes wait in the slot and the third completes the merge: 3 x 20 = 60
                // becomes one 80 note, a gain of 20.
                RegisterScene.Lay(RegisterScene.Slot(0), Dollar20, Dollar20);
                RegisterScene.Lay(RegisterScene.Slot(0), Dollar20);
                Settle();
                return new() { ["moneyMerges"] = 1, ["mergeIncome"] = 20, ["highestNote"] = 80, ["minute earned"] = 20 };

            case "rack":
                Rich();
                RackScene.Rack(2).unlockable!.OpenUpgradePanel();
                return Bought(static () => GameSceneHost.Find<UnlockPanel>().rackUnlockPopup!.UpgradeWithResource(), "rackSpending", RackScene.Rack(2).unlockable!.unlockableData.UnlockNeededResources.amount);

            case "zone":
                Rich();
                var zone = RackScene.Area.unlockAreas.First(static z => !z.IsUnlocked);
                zone.unlockable!.OpenUpgradePanel();
                return Bought(static () => GameSceneHost.Find<UnlockPanel>().areaUnlockPopup!.UpgradeWithResource(), "zoneSpending", zone.unlockable.unlockableData.UnlockNeededResources.amount);

            case "slot":
                Rich();
                var slot = register.cashRegisterSlots.First(static s => !s.IsUnlocked);
                slot.unlockable!.OpenUpgradePanel();
                return Bought(static () => GameSceneHost.Find<UnlockPanel>().slotUnlockPopup!.UpgradeWithResource(), "slotSpending", slot.unlockable.unlockableData.UnlockNeededResources.amount);

            case "capacity":
                Rich();
                var first = RackScene.Rack(1);
                first.clothesRackUI!.OpenUpgradePanel();
                // Arguments are evaluated before the call, so NextStep is still the step about to
                // be bought when its price is read.
                return Bought(static () => GameSceneHost.Find<UpgradePanel>().UpgradeWithResource(), "capacitySpending", first.capacityUpgradeable!.NextStep!.NeededResources.amount);

            case "box":
            {
                Rich();
                var card = EngineObject.FindObjectsByType<CashRegisterTaskCard>().First(static c => c.taskData!.TaskBoxId == BoxId.BoxLevel1);
                return Bought(() => Assert.True(GameSceneHost.Find<TaskCardClick>().Pay(card)), "box spending 1", card.NeededPrice);
            }

            case "full-register drop":
                RegisterScene.EmptyAll();
                // With no place left, the 80 note that follows has nowhere to land and counts as
                // one lost payment.
                RegisterScene.FillUnlocked(leaveFree: 0);
                register.AddMoney([Dollar80]);
                return new() { ["lostPayments"] = 1, ["lostPaymentValue"] = 80 };

            case "bubble":
            {
                RegisterScene.EmptyAll();
                RewardedAdverts.Install(_shop.Racks.Scene.Runtime, new Progression.FakeRewardedAdverts());
                var bubble = GameSceneHost.Find<MoneyBubbleSpawner>().SpawnNow()!;
                _shop.Racks.Scene.Step();
                // Read before the claim, while the bubble is still waiting.
                var value = BanknoteHelper.GetBanknoteValue(bubble.CalculatedValue);
                bubble.Claim();
                _shop.Racks.Scene.Step();
                return new() { ["bubbleIncome"] = value };
            }

            case "box opened":
            {
                Opened(RackScene.Rack(1));
                var area = Restocking.RestockScene.Area(BoxId.BoxLevel1);
                area.AddNewBox();
                area.Click();
                _shop.RunFor(3f);
                return new() { ["boxes opened 1"] = 1 };
            }

            case "rack merge":
            {
                var rack = Opened(RackScene.Rack(1));
                // Loops over a copy, because removing garments changes the rack's own list.
                foreach (var cloth in rack.currentClothes.ToList())
                    rack.RemoveClothFromRack(cloth, save: true);
                RackScene.Hang(rack, 1, 1, 1);
                _shop.Racks.Scene.Step(2);
                _shop.Racks.TapMerge(rack);
                _shop.Racks.Settle();
                return new() { ["rackMerges"] = 1 };
            }
        }

        throw new ArgumentOutOfRangeException(nameof(action), action, null);
    }

    /// <summary>
    /// Runs a purchase from a panel the caller has opened and answers the expected increments. The
    /// change handed back is taken from the record itself when it moved, so the exact comparison in
    /// the test allows for it.
    /// </summary>
    private Dictionary<string, int> Bought(Action buy, string key, int price)
    {
        _shop.Racks.Scene.Step(2);
        var kept = Counted.changeKept;
        buy();
        Settle();
        var expected = new Dictionary<string, int> { [key] = price };
        if (Counted.changeKept != kept)
            expected["changeKept"] = Counted.changeKept - kept;
        return expected;
    }

    /// <summary>
    /// Leaves an open rack alone, so the same action can be repeated in one test.
    /// </summary>
    private static ClothesRack Opened(ClothesRack rack)
    {
        if (!rack.IsUnlocked)
            RackScene.Unlock(rack);
        return rack;
    }

    /// <summary>Enough money for any purchase: a 500K note in the first slot.</summary>
    private void Rich()
    {
        RegisterScene.EmptyAll();
        RegisterScene.Lay(RegisterScene.Slot(0), Dollar500K);
        _shop.Racks.Scene.Step();
    }

    private void Settle() => _shop.Racks.Scene.Host.RunUntil(RegisterScene.IsIdle, 600);

    private void Restart(IPreferenceStore store)
    {
        _shop.Dispose();
        _shop = new CustomerScene(store);
        WaitForShop();
    }

    private void WaitForShop() => WaitFor(_shop.Racks);

    private static void WaitFor(RackScene scene) =>
        Assert.True(scene.Scene.Host.RunUntil(static () => LifetimeStatsManager.Instance is { IsInitialized: true } && CashRegister.Instance is { IsInitialized: true }
            && ShoppingAreaManager.Instance is { IsInitialized: true }, 300));

    /// <summary>Every count of the record by name, the per-level and per-minute lists flattened.</summary>
    private static Dictionary<string, int> Snapshot(LifetimeStatsSaveData stats)
    {
        // Reflection picks up public int fields, so a new count of that type joins the comparison
        // without a change here.
        var counts = typeof(LifetimeStatsSaveData).GetFields().Where(static f => f.FieldType == typeof(int))
            .ToDictionary(static f => f.Name, f => (int)f.GetValue(stats)!);
        // Play time moves with the clock and not with the action, so it would upset the
        // comparison.
        counts.Remove("playSeconds");
        foreach (var sold in stats.garmentsSold)
            counts[$"sold {sold.clothingType} {sold.level}"] = sold.count;
        foreach (var spent in stats.boxSpending)
            counts[$"box spending {spent.level}"] = spent.count;
        foreach (var opened in stats.boxesOpened)
            counts[$"boxes opened {opened.level}"] = opened.count;
        // Summed over the minutes, so it does not matter in which of them the money came in.
        counts["minute earned"] = stats.recentMinutes.Sum(static m => m.earned);
        return counts;
    }
}
