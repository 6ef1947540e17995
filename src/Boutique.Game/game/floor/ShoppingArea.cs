using System.Collections;
using Boutique.Engine.Core;
using Boutique.Engine.Coroutines;
using Boutique.Game.Flow;
using Boutique.Game.Stock;
using Orvik.SaveManager;

namespace Boutique.Game.Floor;

/// <summary>
/// One shop area and its clothes racks: it starts them once the floor's records and the progress record are loaded,
/// and answers which racks have garments or room. On a first run, and while the tutorial runs, the rack record is
/// written afresh from the racks as they start.
/// </summary>
public sealed class ShoppingArea : Component
{
    /// <summary>The area's racks, in the order boxes and customers look at them.</summary>
    public List<ClothesRack> currentClothRacks = [];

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

    protected override void Start() => StartCoroutine(InitializeWhenReady());

    private IEnumerator InitializeWhenReady()
    {
        if (!CanInitialize())
            yield return new WaitUntil(CanInitialize);
        _shoppingAreaManager = ShoppingAreaManager.Instance!;
        var hadEntries = _shoppingAreaManager.ClothesRackSaveData.ClothesRackSaveDatas.Count > 0;
        foreach (var rack in currentClothRacks)
        {
            if (rack.IsAlive())
                rack.Initialize();
        }

        // A first run writes one entry per rack; while the tutorial runs the racks started empty, and the stored
        // garments they did not take must not stay in the record.
        if (!hadEntries || ClothesRack.IgnoresStoredGarments())
            ReplaceRackRecord(_shoppingAreaManager);
        IsInitialized = true;
    }

    // The capacities bound where saved garments may hang, so they must be restored before the racks start.
    private bool CanInitialize()
    {
        if (ShoppingAreaManager.Instance is not { IsInitialized: true } || GameDataManager.Instance is not { IsInitialized: true })
            return false;
        foreach (var rack in currentClothRacks)
        {
            if (rack.IsAlive() && rack.capacityUpgradeable is { IsLoaded: false })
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
