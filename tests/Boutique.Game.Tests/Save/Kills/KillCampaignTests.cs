using System.Globalization;
using System.Text;
using Boutique.Engine.Core;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Boutique.Game.Stock;
using Boutique.Game.Tests.Register;
using Boutique.Game.Tests.Restocking;
using Boutique.Game.Tests.Stock;
using Orvik.SaveManager;
using static Boutique.Game.Content.MergeTableItemId;

namespace Boutique.Game.Tests.Save.Kills;

/// <summary>
/// A shop after the tutorial played action after action, with a kill after every write each action makes: the game
/// flushes each record as it writes it, so what a process killed at any moment leaves is what the store held after one
/// of those flushes (or before the first). Each is restarted (the killed game's closing work never reaches it) and
/// compared with what it stored, and its worth (money, paid task cards, boxes, garments, capacity bought) must lie
/// between the worth before the action and after it. Play goes on from the last of them, as after a real crash.
/// </summary>
public sealed class KillCampaignTests(ITestOutputHelper output)
{
    private const int Rounds = 14;

    private static readonly CampaignAction[] Actions =
    [
        new("money merge", static game =>
        {
            AtRegister(game);
            RegisterScene.Lay(RegisterScene.Slot(0), Dollar20, Dollar20);
            RegisterScene.Lay(RegisterScene.Slot(1), Dollar20);
        }, static (game, _) => game.Register.DragTo(RegisterScene.Slot(1).MergeItems[0], RegisterScene.Slot(0))),
        new("drag", static game =>
        {
            AtRegister(game);
            RegisterScene.Lay(RegisterScene.Slot(0), Dollar5, Dollar80);
        }, static (game, _) => game.Register.DragTo(RegisterScene.Slot(0).MergeItems[^1], RegisterScene.Slot(2))),
        new("card paid in part", static game =>
        {
            AtRegister(game);
            RegisterScene.Lay(RegisterScene.Slot(0), Dollar5);
            RegisterScene.Lay(RegisterScene.Slot(1), Dollar300);
        }, static (game, _) => game.DragToCard(RegisterScene.Slot(0).MergeItems[0], RestockScene.Card(TaskId.BoxLevel1))),
        new("card paid in full with change", static game =>
        {
            AtRegister(game);
            RegisterScene.Lay(RegisterScene.Slot(0), Dollar80);
            RegisterScene.Lay(RegisterScene.Slot(1), Dollar300);
        }, static (game, _) => game.DragToCard(RegisterScene.Slot(0).MergeItems[0], RestockScene.Card(TaskId.BoxLevel1))),
        new("capacity bought with change", static game =>
        {
            OnTheFloor(game);
            var step = NextStep(out _);
            RegisterScene.Lay(RegisterScene.Slot(0), step <= 1_000 ? Dollar1K : step <= 5_000 ? Dollar5K : Dollar20K);
        }, static (game, seen) =>
        {
            NextStep(out var rack);
            game.Scene.Tap(rack.clothesRackUI!.upgradeButton!);
            seen();
            game.Scene.Tap(Boutique.Game.Tests.Progression.PanelScene.Upgrade.resourceBuyButton!);
        }, Rounds: 2 * Boutique.Game.Content.RackCatalogue.CapacitySteps.Count),
        new("slot bought with change", static game =>
        {
            AtRegister(game);
            var price = NextLockedSlot().unlockable!.unlockableData.UnlockNeededResources.amount;
            RegisterScene.Lay(RegisterScene.Slot(0), price <= 1_000 ? Dollar1K : price <= 5_000 ? Dollar5K : price <= 20_000 ? Dollar20K : Dollar100K);
        }, static (game, seen) =>
        {
            game.Scene.Tap(NextLockedSlot().unlockable!.unlockButton!);
            seen();
            game.Scene.Tap(Boutique.Game.Tests.Progression.PanelScene.Unlock.ShownPopup!.resourceBuyButton!.button!);
        }, Rounds: 4),
        new("box sent", static game =>
        {
            OnTheFloor(game);
            Clear(RackScene.Rack(1));
            Clear(RackScene.Rack(2));
            var area = RestockScene.Area(BoxId.BoxLevel1);
            if (area.GetCurrentBoxCount() == 0)
                area.AddNewBox();
        }, static (game, _) => game.TapArea(RestockScene.Area(BoxId.BoxLevel1))),
        new("rack merge", static game =>
        {
            OnTheFloor(game);
            Clear(RackScene.Rack(2));
            RackScene.Hang(RackScene.Rack(2), 1, 2, 1, 1);
        }, static (game, _) => game.Scene.Tap(RackScene.Rack(2).clothesRackUI!.mergeButton!)),
        new("rack merge onto a rack that fills", static game =>
        {
            OnTheFloor(game);
            var rack = RackScene.Rack(1);
            Clear(rack);
            // Full, with top-level garments beside the three, so nothing merges after them.
            RackScene.Hang(rack, [1, 1, 1, .. Enumerable.Repeat(5, (int)rack.Capacity - 3)]);
        }, static (game, seen) =>
        {
            game.Scene.Tap(RackScene.Rack(1).clothesRackUI!.mergeButton!);
            seen();
            // A rack refill offer taken while the merge runs.
            RackScene.Rack(1).FillRack();
        }),
    ];

    [Fact]
    public void Every_kill_during_every_action_restarts_on_what_was_stored_worth_no_less_than_before_and_no_more_than_after()
    {
        var kills = Actions.ToDictionary(static a => a.Name, static _ => 0);
        var failures = new List<string>();
        var contents = StartingShop();
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var action in Actions.Where(a => round < a.Rounds))
            {
                var (range, points) = Play(contents, action);
                if (points.Count == 0)
                    failures.Add($"{action.Name}, round {round + 1}: stored nothing, so it did not happen ({range})");
                for (var i = 0; i < points.Count; i++)
                {
                    kills[action.Name]++;
                    if (Restart(points[i], range) is { } fault)
                        failures.Add($"{action.Name}, round {round + 1}, kill after write {i + 1} of {points.Count}: {fault}");
                }

                contents = points.Count > 0 ? points[^1] : contents;
            }
        }

        var report = new StringBuilder();
        foreach (var (name, count) in kills)
            report.AppendLine(CultureInfo.InvariantCulture, $"{name}: {count} kills, {failures.Count(f => f.StartsWith(name + ",", StringComparison.Ordinal))} failed");
        report.AppendLine(CultureInfo.InvariantCulture, $"in all: {kills.Values.Sum()} kills");
        output.WriteLine(report.ToString());
        Assert.True(failures.Count == 0, report + string.Join(Environment.NewLine, failures.Take(40)));
        Assert.True(kills.Values.Sum() >= 200, report.ToString());
    }

    /// <summary>A shop past the tutorial with the two front racks open, as the store holds it.</summary>
    private static IReadOnlyDictionary<string, object> StartingShop()
    {
        var store = new KillPointStore();
        using var game = new RestockScene(store);
        RackScene.Unlock(RackScene.Rack(1));
        RackScene.Unlock(RackScene.Rack(2));
        game.Scene.RunFor(0.5f);
        return store.Contents();
    }

    /// <summary>Plays <paramref name="action"/> on a game started on <paramref name="contents"/>: the worths it showed from before to after, and the kill points between.</summary>
    private static (WorthRange Range, IReadOnlyList<IReadOnlyDictionary<string, object>> Points) Play(
        IReadOnlyDictionary<string, object> contents, CampaignAction action)
    {
        var store = new KillPointStore(contents);
        using var game = new RestockScene(store);
        Settle(game);
        action.SetUp(game);
        // Money laid out is money the task cards see.
        EventManager.TotalMoneyValueChanged.Invoke();
        Settle(game);
        var before = ShopWorth.Now();
        var seen = new List<ShopWorth>();
        store.Watch();
        action.Act(game, () => seen.Add(ShopWorth.Now()));
        Settle(game);
        store.StopWatching();
        var after = ShopWorth.Now();
        return (new WorthRange([before, .. seen, after]), [.. store.Points]);
    }

    /// <summary>Restarts on a kill point; null when all is well, else what is wrong.</summary>
    private static string? Restart(IReadOnlyDictionary<string, object> point, WorthRange range)
    {
        var store = new KillPointStore(point);
        using var game = new RestockScene(store);
        var storedRacks = Decode<ClothesRackSaveData>(point, Boutique.Game.Floor.ShoppingAreaManager.ClothesRackSaveKey);
        var storedBoxes = Decode<BoxAreasSaveData>(point, BoxManager.SaveKey);
        foreach (var rack in RackScene.Area.CurrentClothRacks)
        {
            var stored = storedRacks.GetClothesRackSaveInstanceById(rack.ClothesRackId)?.RacksClothes.Select(static c => c.Level) ?? [];
            if (!stored.SequenceEqual(RackScene.Levels(rack)))
                return $"rack {rack.ClothesRackId} shows [{string.Join(",", RackScene.Levels(rack))}] where the store held [{string.Join(",", stored)}]";
        }

        foreach (var area in RestockScene.Boxes.BoxAreas)
        {
            var stored = storedBoxes.GetBoxAreaSaveInstanceById(area.BoxId)?.CurrentBoxes.Select(static b => b.clothCount) ?? [];
            if (!stored.SequenceEqual(RestockScene.Counts(area)))
                return $"{area.BoxId} shows [{string.Join(",", RestockScene.Counts(area))}] where the store held [{string.Join(",", stored)}]";
        }

        Settle(game);
        if (store.Keys.FirstOrDefault(static key => key.Contains(SaveManager.CorruptBackupMarker, StringComparison.Ordinal)) is { } corrupt)
            return $"a record could not be read ({corrupt})";
        var register = SaveManager.Instance!.LoadSaveData<CashRegisterSlotSaveData>(CashRegisterManager.SaveKey)!;
        foreach (var slot in RegisterScene.Till.cashRegisterSlots)
        {
            var stored = register.GetSlotSaveInstanceByIndex(slot.slotIndex)?.MergeItemIds ?? [];
            if (!stored.SequenceEqual(RegisterScene.Ids(slot)))
                return $"register slot {slot.slotIndex} shows [{string.Join(",", RegisterScene.Ids(slot))}] where its record holds [{string.Join(",", stored)}]";
        }

        return range.Fault(ShopWorth.Now());
    }

    private static T Decode<T>(IReadOnlyDictionary<string, object> point, string key) where T : new() =>
        point.TryGetValue(key, out var text) && text is string stored
            ? (T)StoredRecord.Open(stored, SaveSettings.ResolvePassPhrase(configured: null)).Read(typeof(T))
            : new T();

    /// <summary>Lets every merge, flight, box and card animation finish.</summary>
    private static void Settle(RestockScene game)
    {
        Assert.True(game.Scene.Host.RunUntil(static () =>
            RegisterScene.IsIdle()
            && RackScene.Area.CurrentClothRacks.All(static r => !r.IsMerging && r.currentClothes.All(static c => c.IsPurchasable))
            && RestockScene.Boxes.BoxAreas.All(static a => a.CurrentBoxes.All(static b => !b.IsSending)), 1200), "The shop did not come to rest.");
        game.Scene.RunFor(1f);
    }

    /// <summary>At the register with only the money the action needs, and a 300 so the cards take drops.</summary>
    private static void AtRegister(RestockScene game)
    {
        if (GameplayManager.Instance!.GameStatus != GameStatus.CashRegister)
            game.Register.EnterRegister();
        RegisterScene.EmptyAll();
        game.Scene.Step();
    }

    private static void OnTheFloor(RestockScene game)
    {
        if (GameplayManager.Instance!.GameStatus == GameStatus.CashRegister)
        {
            game.Scene.Tap(GameplayManager.Instance.shopStatusInfo!.closeRegisterButton!);
            game.Scene.RunFor(0.6f);
        }

        RegisterScene.EmptyAll();
        game.Scene.Step();
    }

    /// <summary>The price of the next capacity step of the first front rack with one left, and that rack.</summary>
    private static int NextStep(out ClothesRack rack)
    {
        rack = RackScene.Rack(1).capacityUpgradeable!.IsNotOnMaxLevel() ? RackScene.Rack(1) : RackScene.Rack(2);
        return rack.capacityUpgradeable!.NextStep?.NeededResources.amount ?? throw new InvalidOperationException("Both front racks are at their largest.");
    }

    /// <summary>The first register slot still locked.</summary>
    private static CashRegisterSlot NextLockedSlot() =>
        RegisterScene.Till.cashRegisterSlots.First(static s => !s.IsUnlocked);

    private static void Clear(ClothesRack rack)
    {
        foreach (var cloth in rack.currentClothes.ToArray())
        {
            rack.RemoveClothFromRack(cloth, save: true);
            cloth.GameObject.SetActive(false);
            EngineObject.Destroy(cloth.GameObject);
        }
    }
}
