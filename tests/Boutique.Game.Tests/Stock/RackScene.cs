using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Preferences;
using Boutique.Game.Floor;
using Boutique.Game.Stock;
using Boutique.Game.Tests.Register;
using Boutique.Game.Tests.Scenes;
using Orvik.SaveManager;

namespace Boutique.Game.Tests.Stock;

/// <summary>The real game scene once its racks have started, with helpers to hang garments and read racks and their record.</summary>
internal sealed class RackScene : IDisposable
{
    /// <param name="isEditor">False runs the publishing layer as on a device, so analytics events are sent.</param>
    /// <param name="clock">The wall clock (the system's by default).</param>
    public RackScene(IPreferenceStore? store = null, int seed = 1, bool isEditor = true, bool tutorial = false, TimeProvider? clock = null)
    {
        Scene = new GameSceneHost(store, seed, isEditor, tutorial: tutorial, options: clock is null ? null : o => o with { Clock = clock });
        Assert.True(Scene.Host.RunUntil(static () => Area is { IsInitialized: true }, 120), "The racks did not start.");
    }

    public GameSceneHost Scene { get; }

    public IPreferenceStore Store => Scene.Store;

    public static ShoppingArea Area => EngineObject.FindFirstObjectByType<ShoppingArea>() ?? throw new InvalidOperationException("No shop area.");

    public static ClothesRack Rack(int id) => Area.CurrentClothRacks.Single(rack => rack.ClothesRackId == id);

    /// <summary>A store whose progress record says the tutorial has ended.</summary>
    public static InMemoryPreferenceStore StoreAfterTutorial() => RegisterScene.StoreAfterTutorial();

    /// <summary>
    /// Unlocks, in order and as paid locks would, every zone up to the one the rack stands in, and waits until the
    /// rack is shown and its capacity loaded (a rack of a zone not open is not shown and cannot be bought).
    /// </summary>
    public void OpenZoneOf(ClothesRack rack)
    {
        var zone = rack.GameObject.GetComponentInParent<ShoppingUnlockArea>(includeInactive: true)
            ?? throw new InvalidOperationException($"Rack {rack.ClothesRackId} stands in no zone.");
        foreach (var earlier in Area.unlockAreas.Where(z => z.Index <= zone.Index && !z.IsUnlocked))
            earlier.unlockable!.UnlockWithResource();
        Assert.True(Scene.Host.RunUntil(() => rack.GameObject.ActiveInHierarchy && rack.capacityUpgradeable!.IsLoaded, 120),
            $"Rack {rack.ClothesRackId} did not show.");
    }

    /// <summary>Unlocks the rack as a paid lock would.</summary>
    public static void Unlock(ClothesRack rack) => rack.unlockable!.UnlockWithResource();

    /// <summary>Raises the rack's capacity <paramref name="steps"/> times, as paid upgrades would.</summary>
    public static void Upgrade(ClothesRack rack, int steps)
    {
        for (var i = 0; i < steps; i++)
            rack.capacityUpgradeable!.UpgradeWithResource();
    }

    /// <summary>Hangs new garments of the given levels at once, ready to buy, saving the rack each time.</summary>
    public static void Hang(ClothesRack rack, params int[] levels)
    {
        foreach (var level in levels)
        {
            var template = rack.ClothesData!.GetClothPrefabByLevel(level) ?? throw new InvalidOperationException($"No level {level}.");
            var cloth = EngineObject.Instantiate(template, rack.Transform.Position, Quaternion.Identity).GetComponent<Clothes>()!;
            rack.AddNewClothToRack(cloth, save: true);
            cloth.IsPurchasable = true;
            cloth.Transform.LocalPosition = Vector3.Zero;
        }
    }

    public static List<int> Levels(ClothesRack rack) => [.. rack.currentClothes.Select(static c => c.Level)];

    public static ClothesRackSaveData StoredRacks() =>
        SaveManager.Instance!.LoadSaveData<ClothesRackSaveData>(ShoppingAreaManager.ClothesRackSaveKey) ?? throw new InvalidOperationException("No rack record.");

    /// <summary>The stored garment levels of a rack, or null when the record has no entry for it.</summary>
    public static List<int>? StoredLevels(ClothesRack rack) =>
        StoredRacks().GetClothesRackSaveInstanceById(rack.ClothesRackId)?.RacksClothes.Select(static c => c.Level).ToList();

    /// <summary>Taps the rack's merge button through the screen, as the player would.</summary>
    public void TapMerge(ClothesRack rack)
    {
        Assert.True(rack.clothesRackUI!.mergeButton!.GameObject.ActiveInHierarchy, $"Rack {rack.ClothesRackId} shows no merge button.");
        Scene.Tap(rack.clothesRackUI.mergeButton);
    }

    /// <summary>Lets every merge and flight finish.</summary>
    public void Settle()
    {
        Assert.True(Scene.Host.RunUntil(static () => Area.CurrentClothRacks.All(static r => !r.IsMerging && r.currentClothes.All(static c => c.IsPurchasable)), 600),
            "The racks did not come to rest.");
        Scene.RunFor(0.3f);
    }

    public void Dispose() => Scene.Dispose();
}
