using System.Collections;
using Boutique.Engine.Core;
using Boutique.Engine.Coroutines;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Stock;
using Orvik.SaveManager;

namespace Boutique.Game.Floor;

/// <summary>
/// One shop area, its clothes racks and its expansion zones: it starts them once the floor's records and the progress
/// record are loaded, answers which racks have garments or room, and decides which zone is offered for unlocking (the
/// first locked one after an unlocked one; those beyond it are hidden). On a first run, and while the tutorial runs,
/// the rack record is written afresh from the racks as they start; a first run also writes an entry per zone.
/// </summary>
public sealed class ShoppingArea : Component
{
    /// <summary>The area's racks, in the order boxes and customers look at them.</summary>
    public List<ClothesRack> currentClothRacks = [];

    /// <summary>The area's zones in unlocking order; zone k has index k.</summary>
    public List<ShoppingUnlockArea> unlockAreas = [];

    private readonly List<ClothesRack> _candidates = [];
    private ShoppingAreaManager? _shoppingAreaManager;

    public IReadOnlyList<ClothesRack> CurrentClothRacks => currentClothRacks;

    /// <summary>Set once every rack has been started.</summary>
    public bool IsInitialized { get; private set; }

    public void AddNewClothRack(ClothesRack rack)
    {
        ArgumentNullException.ThrowIfNull(rack);
        currentClothRacks.Add(rack);
    }

    /// <summary>A rack holding a garment, chosen uniformly at random, or null when none does.</summary>
    /// <summary>Whether any rack of this area holds a garment a customer could buy.</summary>
    public bool HasRackWithItem()
    {
        foreach (var rack in currentClothRacks)
        {
            if (rack.IsAlive() && rack.HasItem)
                return true;
        }

        return false;
    }

    public ClothesRack? GetRandomRackWithItem()
    {
        _candidates.Clear();
        foreach (var rack in currentClothRacks)
        {
            if (rack.IsAlive() && rack.HasItem)
                _candidates.Add(rack);
        }

        return _candidates.Count == 0 ? null : _candidates[Runtime.Random.Range(0, _candidates.Count)];
    }

    /// <summary>The distinct types, in rack order, of the unlocked racks with room.</summary>
    public List<ClothingType> GetCurrentAvailableRacksClothTypes()
    {
        var types = new List<ClothingType>();
        foreach (var rack in currentClothRacks)
        {
            if (rack.IsAlive() && rack.IsAvailable && rack.IsUnlocked && !types.Contains(rack.ClothingType))
                types.Add(rack.ClothingType);
        }

        return types;
    }

    /// <summary>The first unlocked rack of <paramref name="clothingType"/> with room, or null.</summary>
    public ClothesRack? GetAvailableClothesRackByClothingType(ClothingType clothingType)
    {
        foreach (var rack in currentClothRacks)
        {
            if (rack.IsAlive() && rack.ClothingType == clothingType && rack.IsAvailable && rack.IsUnlocked)
                return rack;
        }

        return null;
    }

    /// <summary>
    /// Offers the first locked zone whose predecessor is unlocked (showing its locked look), hides every zone after it
    /// and shows every zone before it unlocked. With every zone unlocked none is offered and all show unlocked.
    /// </summary>
    public void UpdateCurrentActiveAreas()
    {
        var offered = false;
        var previousUnlocked = true;
        var unlockedBeforeOffer = 0;
        foreach (var zone in unlockAreas)
        {
            if (!zone.IsAlive())
                continue;
            if (offered)
            {
                zone.CloseArea();
                continue;
            }

            // A locked first zone is offered itself rather than looked past: the floor never starts with nothing open.
            if (!zone.IsUnlocked && previousUnlocked)
            {
                offered = true;
                zone.OpenArea();
                continue;
            }

            zone.UnlockCheck();
            previousUnlocked = zone.IsUnlocked;
            if (zone.IsUnlocked)
                unlockedBeforeOffer++;
        }

        if (GameplayManager.Instance is { } gameplay)
            gameplay.UnlockedShoppingAreaCount = unlockedBeforeOffer;
    }

    protected override void Start() => StartCoroutine(InitializeWhenReady());

    private IEnumerator InitializeWhenReady()
    {
        if (!ManagersReady())
            yield return new WaitUntil(ManagersReady);
        _shoppingAreaManager = ShoppingAreaManager.Instance!;
        var hadRackEntries = _shoppingAreaManager.ClothesRackSaveData.ClothesRackSaveDatas.Count > 0;

        // Zones first: a zone's racks stand in its unlocked look, and only racks that are shown load their capacity.
        foreach (var zone in unlockAreas)
        {
            if (zone.IsAlive())
                zone.Initialize();
        }

        if (!ShownCapacitiesLoaded())
            yield return new WaitUntil(ShownCapacitiesLoaded);
        foreach (var rack in currentClothRacks)
        {
            if (rack.IsAlive())
                rack.Initialize();
        }

        // A first run writes one entry per rack; while the tutorial runs the racks started empty, and the stored
        // garments they did not take must not stay in the record.
        if (!hadRackEntries || !GameDataManager.UseSavedShop)
            ReplaceRackRecord(_shoppingAreaManager);
        // A first run (or a save from before the zones) writes an entry for every zone that has none.
        var zones = _shoppingAreaManager.ShoppingUnlockAreaSaveData;
        foreach (var zone in unlockAreas)
        {
            if (zone.IsAlive() && zones.GetShoppingUnlockAreaSaveInstanceByIndex(zone.Index) is null)
                zone.SaveShoppingUnlockArea();
        }

        UpdateCurrentActiveAreas();
        IsInitialized = true;
    }

    private static bool ManagersReady() =>
        ShoppingAreaManager.Instance is { IsInitialized: true } && GameDataManager.Instance is { IsInitialized: true };

    // The capacities bound where saved garments may hang, so they must be restored before the racks start. A rack
    // in a zone not shown loads its capacity when its zone opens; it cannot hold garments before then.
    private bool ShownCapacitiesLoaded()
    {
        foreach (var rack in currentClothRacks)
        {
            if (rack.IsAlive() && rack.GameObject.ActiveInHierarchy && rack.capacityUpgradeable is { IsLoaded: false })
                return false;
        }

        return true;
    }

    // Only this area's entries are rewritten: another area's racks keep theirs.
    private void ReplaceRackRecord(ShoppingAreaManager manager)
    {
        var record = manager.ClothesRackSaveData;
        record.ClothesRackSaveDatas.RemoveAll(entry => currentClothRacks.Exists(rack => rack.IsAlive() && rack.ClothesRackId == entry.ClothesRackId));
        foreach (var rack in currentClothRacks)
        {
            if (rack.IsAlive())
                rack.WriteEntry(record);
        }

        SaveManager.Instance?.ReplaceIgnoredRecord(ShoppingAreaManager.ClothesRackSaveKey, record);
    }
}
