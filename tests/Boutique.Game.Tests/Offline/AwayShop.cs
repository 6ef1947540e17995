using Boutique.Engine.Core;
using Boutique.Game.Ads;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Register;
using Boutique.Game.Tests.Register;
using Boutique.Game.Tests.Save.Kills;
using Boutique.Game.Tests.Scenes;
using Boutique.Game.Tests.Stock;
using Orvik.SaveManager;

namespace Boutique.Game.Tests.Offline;

/// <summary>The shops a player leaves in the tests: what hangs on the racks and how much room the register has.</summary>
public enum LeftShop
{
    /// <summary>Every zone open and every rack full at its largest (120 garments), every register slot open and empty.</summary>
    Stocked,

    /// <summary>Three garments left on one rack.</summary>
    NearlyEmpty,

    /// <summary>Every rack full, every register slot open and full but for three places.</summary>
    NearlyFullRegister,
}

/// <summary>
/// Stores a shop as a player leaves it (a run of the real game that ends with the shop open at <see cref="LeftAt"/>),
/// and starts the game again on a copy of that store at any later wall-clock time, seeded; so one shop can come back
/// after an absence and be played online for the same time, and the two compared.
/// </summary>
internal sealed class AwayShop : IDisposable
{
    public static readonly DateTimeOffset LeftAt = new(2027, 1, 4, 9, 0, 0, TimeSpan.Zero);

    private AwayShop(KillPointStore store, ManualClock clock, int seed, Action<Boutique.Engine.EngineRuntime>? configure, bool isEditor)
    {
        Store = store;
        Clock = clock;
        Scene = new GameSceneHost(store, seed, isEditor, configure: runtime =>
        {
            runtime.Log.AddSink(entry => Log.Add(entry.Text));
            configure?.Invoke(runtime);
        }, options: o => o with { Clock = clock });
    }

    public KillPointStore Store { get; }

    public ManualClock Clock { get; }

    /// <summary>Every line the game logged, from its start.</summary>
    public List<string> Log { get; } = [];

    public GameSceneHost Scene { get; }

    public static OfflineEarningsManager Manager => OfflineEarningsManager.Instance ?? throw new InvalidOperationException("No offline earnings manager.");

    /// <summary>The stored shop, left at <see cref="LeftAt"/>.</summary>
    public static IReadOnlyDictionary<string, object> Leave(LeftShop shop)
    {
        var store = new KillPointStore();
        using (var scene = new GameSceneHost(store, options: static o => o with { Clock = new ManualClock(LeftAt) }))
        {
            Assert.True(scene.Host.RunUntil(static () => RackScene.Area is { IsInitialized: true } && CustomerManager.Instance is not null
                && OfflineEarningsManager.Instance is { IsInitialized: true } && CashRegister.Instance is { IsInitialized: true }, 600), "The shop did not start.");
            CustomerManager.Instance!.StopSpawning();
            var racks = shop == LeftShop.NearlyEmpty ? [RackScene.Rack(1)] : RackScene.Area.CurrentClothRacks.ToArray();
            foreach (var zone in RackScene.Area.unlockAreas.Where(_ => shop != LeftShop.NearlyEmpty))
                zone.unlockable?.UnlockWithResource();
            Assert.True(scene.Host.RunUntil(() => racks.All(static rack => rack.GameObject.ActiveInHierarchy && rack.capacityUpgradeable!.IsLoaded), 120),
                "The racks of the opened zones did not show.");
            foreach (var rack in racks)
            {
                RackScene.Unlock(rack);
                while (rack.capacityUpgradeable!.IsNotOnMaxLevel())
                    rack.capacityUpgradeable.UpgradeWithResource();
            }

            Assert.True(scene.Host.RunUntil(() => racks.All(static rack => rack.capacityUpgradeable!.IsLoaded), 120));
            if (shop == LeftShop.NearlyEmpty)
                RackScene.Hang(racks[0], 1, 2, 1);
            else
                foreach (var rack in racks)
                    RackScene.Hang(rack, [.. Enumerable.Range(0, (int)rack.Capacity).Select(static i => i < 12 ? (i % 4) + 1 : 5)]);
            foreach (var slot in CashRegister.Instance!.cashRegisterSlots)
                slot.Unlock();
            RegisterScene.EmptyAll();
            if (shop == LeftShop.NearlyFullRegister)
                RegisterScene.FillUnlocked(leaveFree: 3);
            Assert.True(scene.Host.RunUntil(static () => EngineObject.FindObjectsByType<Customer>().All(static c => !c.GameObject.ActiveInHierarchy), 600),
                "The customers of the set-up did not leave.");
            scene.Step(30);
        }

        var left = store.Contents();
        Assert.True(left.ContainsKey(OfflineEarningsManager.SaveKey), "Closing the game stored no last-seen time.");
        return left;
    }

    /// <summary>Starts the game on a copy of <paramref name="left"/> at <paramref name="now"/>, seeded, and waits until its return (if any) is worked out.</summary>
    /// <param name="configure">Called on the runtime before the scene loads.</param>
    /// <param name="isEditor">False runs the publishing layer as on a device, so analytics events are sent.</param>
    public static AwayShop Start(IReadOnlyDictionary<string, object> left, DateTimeOffset now, int seed = 1,
        Action<Boutique.Engine.EngineRuntime>? configure = null, bool isEditor = true) =>
        StartOn(new KillPointStore(left), now, seed: seed, configure: configure, isEditor: isEditor);

    /// <summary>As <see cref="Start"/>, on <paramref name="store"/> itself; with <paramref name="watch"/> the store keeps what it holds after each flush of the start.</summary>
    public static AwayShop StartOn(KillPointStore store, DateTimeOffset now, bool watch = false, int seed = 1,
        Action<Boutique.Engine.EngineRuntime>? configure = null, bool isEditor = true)
    {
        if (watch)
            store.Watch();
        var shop = new AwayShop(store, new ManualClock(now), seed, configure, isEditor);
        if (!shop.Scene.Host.RunUntil(static () => OfflineEarningsManager.Instance is { IsInitialized: true }, 600))
        {
            shop.Dispose();
            Assert.Fail("The return was not worked out.");
        }

        if (watch)
            store.StopWatching();
        return shop;
    }

    public static int GarmentsOnRacks() => RackScene.Area.CurrentClothRacks.Sum(static rack => rack.GetCurrentClothCount());

    public static Dictionary<ClothingType, int> OnRacksByType() =>
        RackScene.Area.CurrentClothRacks.GroupBy(static rack => rack.ClothingType).ToDictionary(static g => g.Key, static g => g.Sum(static rack => rack.GetCurrentClothCount()));

    public static int Money => CashRegister.Instance!.TotalValue;

    public static OfflineSaveData? StoredRecord() => SaveManager.Instance!.LoadSaveData<OfflineSaveData>(OfflineEarningsManager.SaveKey);

    public void Dispose() => Scene.Dispose();
}
