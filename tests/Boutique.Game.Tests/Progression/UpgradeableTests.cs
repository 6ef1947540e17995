/*
 * Checks an Upgradeable by itself in a headless host: its value table, events, saved record and
 * loading order. The preference store belongs to the test and outlives the host, so Restart can
 * replace the host and the next run reads what the last one saved. A typical restart test calls
 * PlayFirstRun, creates the managers and the same named capacity again, and steps the host until
 * loading is done. Levels count from 0, where the value is the initial 3, and reach 3, where it is
 * 8.
 */
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;
using Boutique.Engine.Preferences;
using Boutique.Game.Flow;
using Boutique.Game.Progression;
using Orvik.SaveManager;

namespace Boutique.Game.Tests.Progression;

public sealed class UpgradeableTests : IDisposable
{
    /// <summary>
    /// The record is stored under the game object's name, so this one constant both names the
    /// object and reads its record back.
    /// </summary>
    private const string Key = "RackCapacity1";
    /// <summary>
    /// Shared by successive hosts; a new store for each host would lose the saved level on a
    /// restart.
    /// </summary>
    private readonly InMemoryPreferenceStore _store = new();
    private HeadlessHost _host;

    public UpgradeableTests() => _host = Start();

    public void Dispose() => _host.Dispose();

    private HeadlessHost Start() => new(new RuntimeOptions { Preferences = _store, IsEditor = true });

    /// <summary>
    /// Ends the host and starts another over the same store. Objects made before the call belong to
    /// the old host, so managers and capacities must be created again.
    /// </summary>
    private void Restart()
    {
        _host.Dispose();
        _host = Start();
    }

    /// <summary>
    /// Creates the save manager before the game data manager, since the progress record is kept
    /// through saves. Tests of late loading make the two by hand instead.
    /// </summary>
    private static GameDataManager CreateManagers()
    {
        new GameObject("SaveManager").AddComponent<SaveManager>();
        return new GameObject("GameDataManager").AddComponent<GameDataManager>();
    }

    /// <summary>Capacity 3, then 4 for 100, 6 for 150 and 8 for 300.</summary>
    private static Upgradeable CreateCapacity(string name = Key)
    {
        var upgradeable = new GameObject(name).AddComponent<Upgradeable>();
        upgradeable.initialValue = 3;
        // Each entry pairs the value reached with its price, so entry 0 leads from level 0 to
        // level 1 and three entries make the maximum level 3.
        upgradeable.requiredResourceDatas = [new(4, 100), new(6, 150), new(8, 300)];
        return upgradeable;
    }

    /// <summary>A run that has finished the tutorial (or not) and bought <paramref name="upgrades"/> steps.</summary>
    private void PlayFirstRun(bool tutorialEnded, int upgrades)
    {
        var game = CreateManagers();
        var capacity = CreateCapacity();
        // The managers and the capacity need this frame before the tutorial flag is set and steps
        // are bought.
        _host.Step();
        game.GameSaveData.tutorialEnded = tutorialEnded;
        for (var i = 0; i < upgrades; i++)
            capacity.UpgradeWithResource();
        // A frame runs after the changes and before the host is replaced, so the next run starts
        // from what this one stored.
        _host.Step();
        Restart();
    }

    [Fact]
    public void Steps_walk_the_value_table_up_to_the_maximum_and_report_their_prices()
    {
        CreateManagers();
        var capacity = CreateCapacity();
        _host.Step(2);
        Assert.True(capacity.IsLoaded);
        Assert.Equal((0, 3f), (capacity.currentLevel, capacity.currentValue));

        var seen = new List<(int Level, float Value, int Price)>();
        while (capacity.IsNotOnMaxLevel())
        {
            // The price is read before Upgrade, because NextStep then moves on: at level 0 it is
            // 100, and after the call it is already 150.
            var price = capacity.NextStep!.NeededResources.amount;
            capacity.Upgrade();
            seen.Add((capacity.currentLevel, capacity.currentValue, price));
        }

        Assert.Equal([(1, 4f, 100), (2, 6f, 150), (3, 8f, 300)], seen);
        Assert.Equal(3, capacity.MaxLevel);
        // With no step left there is no NextStep, so callers have to check IsNotOnMaxLevel before
        // reading a price.
        Assert.Null(capacity.NextStep);
    }

    [Fact]
    public void An_upgrade_at_the_maximum_changes_nothing_and_raises_nothing()
    {
        CreateManagers();
        var capacity = CreateCapacity();
        _host.Step();
        for (var i = 0; i < 3; i++)
            capacity.Upgrade();
        // The listeners are added only after the three real steps, so a count above 0 could only
        // come from the refused calls below.
        var raised = 0;
        capacity.OnUpgrade.AddListener(() => raised++);
        capacity.OnUpgradeWithResource.AddListener(() => raised++);
        capacity.OnUpgradeWithRewarded.AddListener(() => raised++);

        capacity.Upgrade();
        capacity.UpgradeWithResource();
        capacity.UpgradeWithRW();

        Assert.Equal((3, 8f), (capacity.currentLevel, capacity.currentValue));
        Assert.Equal(0, raised);
        Assert.True(_host.Runtime.Log.Contains("is at its highest level", LogLevel.Warning));
    }

    [Theory]
    [InlineData(false, "OnUpgrade", "OnUpgradeWithResource")]
    [InlineData(true, "OnUpgrade", "OnUpgradeWithRewarded")]
    public void Each_step_is_saved_before_its_listeners_hear_of_it(bool rewarded, string first, string second)
    {
        CreateManagers();
        var capacity = CreateCapacity();
        _host.Step();
        var heard = new List<string>();
        capacity.OnUpgrade.AddListener(() =>
        {
            // The record is loaded inside the listener. If saving came after the event, this would
            // still see level 0 and the text below would differ.
            var stored = SaveManager.Instance!.LoadSaveData<UpgradeableSaveData>(Key)!;
            heard.Add($"OnUpgrade at {capacity.currentLevel}/{capacity.currentValue}, stored {stored.CurrentLevel}/{stored.CurrentValue}");
        });
        capacity.OnUpgradeWithResource.AddListener(() => heard.Add("OnUpgradeWithResource"));
        capacity.OnUpgradeWithRewarded.AddListener(() => heard.Add("OnUpgradeWithRewarded"));

        if (rewarded)
            capacity.UpgradeWithRW();
        else
            capacity.UpgradeWithResource();

        // One step from level 0 gives level 1 and value 4 in memory and in the store. The general
        // event comes first, then the one for the way of paying.
        Assert.Equal([$"{first} at 1/4, stored 1/4", second], heard);
    }

    [Theory]
    [InlineData(true, 2, 6f)]
    [InlineData(false, 0, 3f)]
    public void A_restart_restores_the_saved_level_only_once_the_tutorial_has_ended(bool tutorialEnded, int level, float value)
    {
        // Both cases buy two steps, so only the tutorial flag decides between level 2 with value 6
        // and a fresh level 0 with value 3.
        PlayFirstRun(tutorialEnded, upgrades: 2);

        CreateManagers();
        var capacity = CreateCapacity();
        var loaded = 0;
        // Added before the first frame, because loading happens during the steps that follow.
        capacity.UpgradeableValuesLoaded.AddListener(() => loaded++);
        _host.Step(3);

        Assert.Equal((level, value), (capacity.currentLevel, capacity.currentValue));
        // Loading is announced once whether the level was restored or started afresh.
        Assert.Equal(1, loaded);
        // The stored record holds what is shown: before the tutorial's end the fresh level replaces it at once.
        var stored = SaveManager.Instance!.LoadSaveData<UpgradeableSaveData>(Key)!;
        Assert.Equal((level, value), (stored.CurrentLevel, stored.CurrentValue));
    }

    [Fact]
    public void Records_are_kept_under_each_object_name()
    {
        CreateManagers();
        var first = CreateCapacity("RackCapacity1");
        var second = CreateCapacity("RackCapacity2");
        _host.Step();
        first.Upgrade();
        second.Upgrade();
        second.Upgrade();

        var saves = SaveManager.Instance!;
        // One step on the first and two on the second: a shared record would show the same level
        // for both.
        Assert.Equal((1, 4f), Read(saves, "RackCapacity1"));
        Assert.Equal((2, 6f), Read(saves, "RackCapacity2"));

        static (int, float) Read(SaveManager saves, string key)
        {
            var record = saves.LoadSaveData<UpgradeableSaveData>(key)!;
            return (record.CurrentLevel, record.CurrentValue);
        }
    }

    [Fact]
    public void Loading_waits_for_the_progress_record_so_a_late_one_still_restores_the_level()
    {
        PlayFirstRun(tutorialEnded: true, upgrades: 2);

        // The capacity comes first and the game data manager is held back. Whether a saved level
        // counts depends on the tutorial flag, which cannot be known yet.
        var capacity = CreateCapacity();
        new GameObject("SaveManager").AddComponent<SaveManager>();
        _host.Step(4);
        // After four frames it still waits; level 0 here is the unloaded state, not a restored
        // one.
        Assert.False(capacity.IsLoaded);
        Assert.Equal(0, capacity.currentLevel);

        new GameObject("GameDataManager").AddComponent<GameDataManager>();
        _host.Step(2);

        Assert.True(capacity.IsLoaded);
        Assert.Equal((2, 6f), (capacity.currentLevel, capacity.currentValue));
    }

    [Fact]
    public void A_stored_negative_level_starts_over_at_level_zero_with_a_warning()
    {
        // No steps are bought, but this run stores the ended tutorial, without which the damaged
        // record below would not be restored at all.
        PlayFirstRun(tutorialEnded: true, upgrades: 0);
        new GameObject("SaveManager").AddComponent<SaveManager>();
        _host.Step();
        // Written before the game data manager exists, so the bad record is in place when the
        // capacity loads.
        SaveManager.Instance!.SaveData(Key, new UpgradeableSaveData { CurrentLevel = -1, CurrentValue = 99f });

        new GameObject("GameDataManager").AddComponent<GameDataManager>();
        var capacity = CreateCapacity();
        _host.Step(2);

        // The stored value 99 is dropped along with the level; the value is again the initial 3.
        Assert.Equal((0, 3f), (capacity.currentLevel, capacity.currentValue));
        Assert.True(_host.Runtime.Log.Contains("is not valid; starting at level 0", LogLevel.Warning));
        // The reset level must be usable: the next step leads to level 1 and value 4 as in a new
        // game.
        capacity.Upgrade();
        Assert.Equal((1, 4f), (capacity.currentLevel, capacity.currentValue));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_rewarded_upgrade_happens_only_when_the_advert_pays_out(bool paysOut, int level)
    {
        CreateManagers();
        var capacity = CreateCapacity();
        _host.Step();
        // Installed before the request, so the fake decides the outcome at once and no frame has
        // to run before the checks.
        RewardedAdverts.Install(_host.Runtime, new FakeRewardedAdverts { PaysOut = paysOut });
        var rewarded = 0;
        capacity.OnUpgradeWithRewarded.AddListener(() => rewarded++);

        capacity.UpgradeWithRewardedAdvert();

        Assert.Equal(level, capacity.currentLevel);
        // With a payout there is one step and one event, without it none, so the expected level
        // serves as the expected event count too.
        Assert.Equal(level, rewarded);
    }
}
