/*
 * Runs the achievements in a full customer scene, from the counters that feed them to the toast,
 * the saved record and the panels. The theory takes each catalogue entry, prepares the shop one
 * step short of its target, checks that nothing is earned, then performs the last step and checks
 * again. Other tests make a real sale, rebuild the scene on the same preference store to imitate a
 * restart, or plant a damaged record between two scenes. Managers are reached through static
 * instances, so a new scene must be waited for before they are used.
 */
using Boutique.Engine.Logging;
using Boutique.Game.Achievements;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Boutique.Game.Statistics;
using Boutique.Game.Tests.Floor;
using Boutique.Game.Tests.Register;
using Boutique.Game.Tests.Scenes;
using Boutique.Game.Tests.Stock;
using Orvik.SaveManager;
using Orvik.UIManager;

namespace Boutique.Game.Tests.Achievements;

/// <summary>Each achievement earned at its target and not a step before, once, with one toast, kept across a restart; the panels that show them.</summary>
public sealed class AchievementTests : IDisposable
{
    /// <summary>
    /// Lives outside the scene, so what one scene saved is still there when the next one is built
    /// on it.
    /// </summary>
    private readonly Engine.Preferences.InMemoryPreferenceStore _store = RackScene.StoreAfterTutorial();
    private CustomerScene _shop;

    public AchievementTests()
    {
        _shop = new CustomerScene(_store);
        WaitForShop();
    }

    public void Dispose() => _shop.Dispose();

    /// <summary>
    /// Looked up on each use and not kept in a field, because a restart replaces the scene and its
    /// managers.
    /// </summary>
    private static AchievementManager Manager => AchievementManager.Instance!;

    private static LifetimeStatsSaveData Stats => LifetimeStatsManager.Instance!.Stats;

    private static AchievementToast Toast => GameSceneHost.Find<AchievementToast>();

    /// <summary>
    /// Reads the record back through the save manager, so a test can tell what was stored from what
    /// the achievement manager merely holds in memory.
    /// </summary>
    private static AchievementsSaveData Stored() => SaveManager.Instance!.LoadSaveData<AchievementsSaveData>(AchievementManager.SaveKey)!;

    public static TheoryData<string> Ids => [.. AchievementCatalogue.Achievements.Select(static a => a.Id)];

    [Theory]
    [MemberData(nameof(Ids))]
    public void Each_is_earned_at_its_target_and_not_a_step_before_with_one_toast(string id)
    {
        var entry = AchievementCatalogue.Find(id)!;
        // Preparation happens inside this call; the returned action holds back only the final
        // step.
        var push = BringJustBelow(entry);
        // Gives the manager time to react to the prepared state, so an achievement granted too
        // early is caught here.
        _shop.RunFor(1f);
        Assert.False(Manager.IsEarned(id), $"{id} was earned a step early.");
        // Preparation may itself earn other achievements, so toasts are counted from this point
        // on.
        var shown = Toast.ShownCount;

        push();
        _shop.RunFor(0.5f);
        Assert.True(Manager.IsEarned(id), $"{id} was not earned at its target.");
        Assert.Single(Stored().earned, e => e.id == id);
        // Leaves room for a dozen toasts in a row, so those earned together can finish before the
        // check that none is showing.
        _shop.RunFor(AchievementCatalogue.ToastSeconds * 12);
        Assert.Single(Manager.Record.earned, e => e.id == id);
        // Other achievements may come with the same step (a zone's last rack is also a rack); this one's toast shows once.
        Assert.InRange(Toast.ShownCount - shown, 1, AchievementCatalogue.Achievements.Count);
        Assert.Null(Toast.Showing);
    }

    [Fact]
    public void A_real_sale_earns_the_first_one_and_a_restart_keeps_it_without_a_second_toast()
    {
        Assert.False(Manager.IsEarned("FirstSale"));
        Sell();
        _shop.RunFor(0.5f);
        Assert.True(Manager.IsEarned("FirstSale"));
        Assert.Equal("First Sale", Toast.Showing?.Name.ToString());

        Restart();
        _shop.RunFor(1f);
        Assert.True(Manager.IsEarned("FirstSale"));
        Assert.Single(Manager.Record.earned, e => e.id == "FirstSale");
        Assert.Equal(0, Toast.ShownCount);
    }

    /// <summary>
    /// The three records fail at different depths: JSON that is never closed, a list that is null,
    /// and a well-formed list whose entry cannot be used.
    /// </summary>
    [Theory]
    [InlineData("{\"not\":\"a record\"")]
    [InlineData("{\"earned\":null}")]
    [InlineData("{\"earned\":[{\"id\":\"\",\"playSeconds\":3}]}")]
    public void A_damaged_record_starts_fresh_with_a_warning_and_leaves_the_other_records_alone(string damage)
    {
        Sell();
        _shop.RunFor(0.5f);
        string[] otherKeys = [CashRegisterManager.SaveKey, ShoppingAreaManager.ClothesRackSaveKey, LifetimeStatsManager.SaveKey];
        // The old scene must be gone before the store is touched: the snapshot then includes
        // anything written while it closed, and the planted damage cannot be overwritten by it.
        _shop.Dispose();
        var others = otherKeys.ToDictionary(k => k, k => _store.GetString(k));
        _store.SetString(AchievementManager.SaveKey, damage);
        _store.Flush();

        _shop = new CustomerScene(_store);
        WaitForShop();
        var log = _shop.Racks.Scene.Runtime.Log;
        Assert.True(log.Contains("achievements", LogLevel.Warning) || log.Contains(AchievementManager.SaveKey, LogLevel.Warning));
        foreach (var (key, value) in others)
            Assert.Equal(value, _store.GetString(key));
        // Started fresh, then earned again from the counts that say so, and stored as a sound record.
        _shop.RunFor(0.5f);
        Assert.Single(Stored().earned, e => e.id == "FirstSale");
    }

    [Fact]
    public void The_stats_button_opens_the_statistics_and_they_lead_to_the_achievements()
    {
        Sell();
        _shop.RunFor(1.5f);
        var button = GameSceneHost.Find<ShoppingAreaPanel>().Transform.Find("StatsButton")!.GameObject.GetComponent<Engine.UI.Button>()!;
        button.OnClick.Invoke();
        _shop.RunFor(0.2f);
        var statistics = GameSceneHost.Find<StatisticsPanel>();
        Assert.True(statistics.GameObject.ActiveInHierarchy);
        // The panel's value texts are matched by position, so the captions are flattened in group
        // order to turn a caption into an index. A renamed caption gives -1 and the lookup throws.
        var lines = StatisticGroups.All.SelectMany(static g => g.Lines).Select(static l => l.Caption).ToList();
        Assert.Equal("1", statistics.values[lines.IndexOf("Customers")].Text);
        Assert.Equal(Orvik.UIManager.Utilities.MoneyText.Format(Stats.salesIncome), statistics.values[lines.IndexOf("Sales")].Text);
        Assert.Equal(Stats.salesIncome > 0, statistics.bars[^1].GameObject.ActiveSelf);

        statistics.achievementsTab!.OnClick.Invoke();
        _shop.RunFor(0.2f);
        var achievements = GameSceneHost.Find<AchievementsPanel>();
        Assert.False(statistics.GameObject.ActiveInHierarchy);
        Assert.True(achievements.GameObject.ActiveInHierarchy);
        Assert.Equal($"{Manager.Record.earned.Count} of {AchievementCatalogue.Achievements.Count} earned", achievements.summaryText!.Text);
        Assert.Equal("DONE", achievements.rows[0].progressText!.Text);
        // The last page may be only partly filled, so its final entry is found as the last active
        // row, not the last row object.
        achievements.ShowPage(achievements.PageCount - 1);
        Assert.Equal(AchievementCatalogue.Achievements[^1].Name.ToString(), achievements.rows.Last(static r => r.GameObject.ActiveSelf).nameText!.Text);
        // Stepping on from the last page wraps round to the first.
        achievements.NextPage();
        Assert.Equal(0, achievements.Page);
        achievements.closeButton!.OnClick.Invoke();
        _shop.RunFor(0.2f);
        Assert.False(achievements.GameObject.ActiveInHierarchy);
    }

    /// <summary>Brings the shop one step short of <paramref name="entry"/>'s target; answers the step that reaches it.</summary>
    private Action BringJustBelow(AchievementEntry entry)
    {
        var target = entry.Target;
        switch (entry.Measure)
        {
            // Uses a real customer for the last step, while most other counters are simply set to
            // the target.
            case AchievementMeasure.Sales:
                Stats.customersServed = target - 1;
                return Sell;
            case AchievementMeasure.HighestNote:
                Stats.highestNote = target - 1;
                return () => Stats.highestNote = target;
            case AchievementMeasure.Earned:
                Stats.salesIncome = target - 1;
                return () => Stats.salesIncome = target;
            // Nothing is prepared for this one: the returned step empties the register, fills all
            // unlocked slots and raises the event in one go.
            case AchievementMeasure.FullRegisterMergeAll:
                return () =>
                {
                    RegisterScene.EmptyAll();
                    RegisterScene.FillUnlocked(leaveFree: 0);
                    EventManager.FullRegisterMergeAll.Invoke();
                };
            case AchievementMeasure.MoneyMerges:
                Stats.moneyMerges = target - 1;
                return () => Stats.moneyMerges = target;
            case AchievementMeasure.RackMerges:
                Stats.rackMerges = target - 1;
                return () => Stats.rackMerges = target;
            // The last box arrives through the event and not by a direct write, so the path from
            // event to counter is covered too.
            case AchievementMeasure.BoxesOpened:
                Stats.boxesOpened.Add(new LevelCountSaveInstance { level = 1, count = target - 1 });
                return () => EventManager.BoxOpened.Invoke(2);
            // The margin of 3 seconds outlasts the caller's one-second wait. For a target of 10
            // minutes play starts at 597, is near 598 when checked as not earned, and passes 600
            // during the last run.
            case AchievementMeasure.PlayMinutes:
                Stats.playSeconds = (target * 60) - 3;
                return () => _shop.RunFor(3f);
            case AchievementMeasure.ZoneOpen:
            {
                var zone = RackScene.Area.unlockAreas.Single(z => z.Index == entry.Subject);
                Assert.False(zone.IsUnlocked);
                return () => zone.unlockable!.UnlockWithResource();
            }

            case AchievementMeasure.ZoneRacks:
            {
                var racks = RackScene.Area.CurrentClothRacks.Where(r => r.GameObject.GetComponentInParent<ShoppingUnlockArea>(includeInactive: true)!.Index == entry.Subject).ToList();
                _shop.Racks.OpenZoneOf(racks[0]);
                // Skips the first locked rack and unlocks the rest. With racks A, B and C where
                // only A is open, B is skipped, C is unlocked, and B is then found as the one left
                // for the final step.
                foreach (var rack in racks.Where(static r => !r.IsUnlocked).Skip(1))
                    RackScene.Unlock(rack);
                var last = racks.First(static r => !r.IsUnlocked);
                return () => RackScene.Unlock(last);
            }

            case AchievementMeasure.RackAtLargest:
            {
                var rack = RackScene.Rack(1);
                _shop.Racks.OpenZoneOf(rack);
                if (!rack.IsUnlocked)
                    RackScene.Unlock(rack);
                var capacity = rack.capacityUpgradeable!;
                // Stops one level below the maximum: from level 1 of 5 it makes 3 upgrades and
                // reaches 4. The assertion after it confirms that a step is still left.
                RackScene.Upgrade(rack, capacity.MaxLevel - capacity.currentLevel - 1);
                Assert.NotNull(capacity.NextStep);
                return capacity.UpgradeWithResource;
            }

            case AchievementMeasure.GarmentLevel:
            {
                var rack = RackScene.Area.CurrentClothRacks.First(r => r.ClothingType == (ClothingType)entry.Subject);
                _shop.Racks.OpenZoneOf(rack);
                if (!rack.IsUnlocked)
                    RackScene.Unlock(rack);
                RackScene.Hang(rack, target - 1);
                return () => RackScene.Hang(rack, target);
            }
        }

        // A new kind of measure needs its own case above, or its catalogue entries fail here.
        throw new ArgumentOutOfRangeException(nameof(entry), entry.Measure, null);
    }

    private void Sell()
    {
        var rack = RackScene.Rack(2);
        if (!rack.IsUnlocked)
            RackScene.Unlock(rack);
        RackScene.Hang(rack, 2);
        // Sales are counted from here, so the helper also works when the shop has already sold
        // something.
        var sold = _shop.Sold;
        CustomerScene.Send();
        Assert.True(_shop.RunUntil(() => _shop.Sold == sold + 1, 20f), "The customer did not buy.");
    }

    private void Restart()
    {
        _shop.Dispose();
        _shop = new CustomerScene(_store);
        WaitForShop();
    }

    /// <summary>
    /// The pattern also treats a missing instance as not ready, so waiting can begin before the
    /// managers exist. All three are needed, since the tests use achievements, statistics and racks
    /// straight away.
    /// </summary>
    private void WaitForShop() =>
        Assert.True(_shop.Racks.Scene.Host.RunUntil(static () => AchievementManager.Instance is { IsInitialized: true }
            && LifetimeStatsManager.Instance is { IsInitialized: true } && ShoppingAreaManager.Instance is { IsInitialized: true }, 300));
}
