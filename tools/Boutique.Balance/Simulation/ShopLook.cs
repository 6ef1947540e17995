using Boutique.Game.Content;
using Orvik.UIManager;
using Boutique.Balance.Soak;
using Boutique.Engine.Core;
using Boutique.Game.Floor;
using Boutique.Game.Register;
using Boutique.Game.Stock;

namespace Boutique.Balance.Simulation;

/// <summary>What the player sees of the shop when it decides: money, room on the racks, what is for sale and at what price.</summary>
internal static class ShopLook
{
    public static ShoppingArea Area => EngineObject.FindFirstObjectByType<ShoppingArea>() ?? throw new SoakFailure("no shop area to play in");

    public static CashRegister Register => CashRegister.Instance ?? throw new SoakFailure("no register to play with");

    public static int Money => Register.TotalValue;

    public static ClothesRack Rack(int id) => Area.CurrentClothRacks.Single(r => r.ClothesRackId == id);

    public static IEnumerable<ClothesRack> OpenRacks => Area.CurrentClothRacks.Where(static r => r.IsUnlocked);

    public static IEnumerable<CashRegisterSlot> OpenSlots => Register.cashRegisterSlots.Where(static s => s.IsUnlocked);

    /// <summary>How full the open slots are, 0 to 1.</summary>
    public static double RegisterFill
    {
        get
        {
            var capacity = OpenSlots.Sum(static s => s.capacity);
            return capacity == 0 ? 1 : OpenSlots.Sum(static s => s.MergeItems.Count) / (double)capacity;
        }
    }

    /// <summary>Free rack places less the garments still in boxes on the floor.</summary>
    public static int RackRoom =>
        OpenRacks.Sum(static r => (int)r.Capacity - r.currentClothes.Count)
        - BoxManager.Instance!.BoxAreas.Sum(static a => a.CurrentBoxes.Sum(static b => b.ClothCount));

    public static BoxArea BoxArea(BoxId id) => BoxManager.Instance!.BoxAreas.Single(a => a.BoxId == id);

    public static CashRegisterTaskCard? Card(TaskId id) =>
        EngineObject.FindObjectsByType<CashRegisterTaskCard>().FirstOrDefault(c => c.taskData?.TaskId == id);

    /// <summary>The zone on offer: the first locked zone whose lock shows on the floor.</summary>
    /// <summary>The power-up offer on the screen, if any.</summary>
    public static PopUpRWPanel? OpenOffer =>
        EngineObject.FindObjectsByType<PopUpRWPanel>().FirstOrDefault(static p => p.isOpen && p.GameObject.ActiveInHierarchy);

    public static ShoppingUnlockArea? OfferedZone =>
        Area.unlockAreas.OrderBy(static z => z.Index).FirstOrDefault(static z => !z.IsUnlocked && z.lockedArea is { ActiveInHierarchy: true });

    /// <summary>Locked racks whose zone is open (their price plates show).</summary>
    public static IEnumerable<ClothesRack> RacksForSale =>
        Area.CurrentClothRacks.Where(static r => !r.IsUnlocked && r.unlockable?.unlockButton is { } b && b.GameObject.ActiveInHierarchy);

    public static int PriceOf(ClothesRack rack) => rack.unlockable?.unlockableData.UnlockNeededResources.amount ?? int.MaxValue;

    public static int PriceOf(ShoppingUnlockArea zone) => zone.unlockable?.unlockableData.UnlockNeededResources.amount ?? int.MaxValue;

    public static int PriceOf(CashRegisterSlot slot) => slot.unlockable?.unlockableData.UnlockNeededResources.amount ?? int.MaxValue;

    /// <summary>The price of a rack's next capacity step, or null at its largest size.</summary>
    public static int? NextStepPrice(ClothesRack rack) => rack.capacityUpgradeable?.NextStep?.NeededResources.amount;

    /// <summary>
    /// What five garments of a box of <paramref name="level"/> sell for, on average over the types a box can draw
    /// now (those with an open rack that has room).
    /// </summary>
    public static double BoxWorth(int level)
    {
        var library = ShoppingAreaManager.Instance?.ClothesLibrary;
        var types = OpenRacks.Where(static r => r.currentClothes.Count < r.Capacity).Select(static r => r.ClothingType).Distinct().ToList();
        if (library is null || types.Count == 0)
            return 0;
        var prices = types.Select(t => library.GetClothesDataByClothingType(t)?.GetPriceByLevel(level)?.Sum(PriceOfMoney) ?? 0);
        return Box.GarmentCount * prices.Average();
    }

    public static int PriceOfMoney(MergeTableItemId id) => Register.MergeItemsLibrary?.GetMergeItemDataByMergeTableItemId(id)?.price ?? 0;
}
