using System.Globalization;
using Boutique.Engine.Core;
using Boutique.Game.Floor;
using Boutique.Game.Register;
using Boutique.Game.Stock;

namespace Boutique.Balance.Soak;

/// <summary>
/// The invariants a scripted player's run must keep, against the counts taken when the run began: no error logged,
/// racks within capacity, no garment on two racks, every garment counted once and the register's money conserved.
/// </summary>
internal sealed class SoakInvariants(SoakLedger ledger)
{
    private long _moneyStart;
    private int _garmentStart;
    private int _salesAtStart;
    private int _boxesAtStart;
    private int _rackMergesAtStart;
    private int _refilledAtStart;

    /// <summary>Takes the starting counts from the shop as it stands now (the first start of a run).</summary>
    public void Begin()
    {
        _moneyStart = CashRegister.Instance!.TotalValue - Balance();
        _garmentStart = GarmentsHeld();
        _salesAtStart = ledger.Sales;
        _boxesAtStart = ledger.BoxesBought;
        _rackMergesAtStart = ledger.RackMerges;
        _refilledAtStart = ledger.Refilled;
    }

    public static IEnumerable<ClothesRack> Racks() =>
        EngineObject.FindFirstObjectByType<ShoppingArea>()?.CurrentClothRacks ?? [];

    public static int GarmentsHeld() =>
        Racks().Sum(static r => r.currentClothes.Count) + BoxManager.Instance!.BoxAreas.Sum(static a => a.CurrentBoxes.Sum(static b => b.ClothCount));

    /// <summary>No merge, flight or box opening under way.</summary>
    public static bool IsAtRest() =>
        Racks().All(static r => !r.IsMerging && r.currentClothes.All(static c => c.IsPurchasable)) &&
        CashRegister.Instance!.cashRegisterSlots.All(static s => !s.IsMerging) &&
        BoxManager.Instance!.BoxAreas.All(static a => a.CurrentBoxes.All(static b => !b.IsSending));

    /// <summary>Throws <see cref="SoakFailure"/> naming the first invariant that does not hold.</summary>
    public void Check()
    {
        if (ledger.FirstError is { } error)
            throw new SoakFailure($"error logged: {error.ReplaceLineEndings(" ")}");
        var seen = new HashSet<Clothes>();
        foreach (var rack in Racks())
        {
            if (rack.currentClothes.Count > rack.Capacity)
                throw new SoakFailure($"rack {rack.ClothesRackId} holds {rack.currentClothes.Count} garments over its capacity of {rack.Capacity}");
            foreach (var cloth in rack.currentClothes)
            {
                if (!seen.Add(cloth))
                    throw new SoakFailure($"garment {cloth.Name} is held twice (rack {rack.ClothesRackId})");
            }
        }

        // A rack merge holds its merged garment from its start, so garments are counted mid-merge too.
        var expectedGarments = _garmentStart + (Box.GarmentCount * (ledger.BoxesBought - _boxesAtStart)) + (ledger.Refilled - _refilledAtStart)
            - (ledger.Sales - _salesAtStart) - ((ClothesRack.MergeCount - 1) * (ledger.RackMerges - _rackMergesAtStart));
        var held = GarmentsHeld();
        if (held != expectedGarments)
            throw new SoakFailure($"garments: {held} in boxes, in flight and on racks where {expectedGarments} were expected (a garment lost or duplicated)");

        // Money merging is in no slot for a moment: count it at rest only.
        if (CashRegister.Instance!.cashRegisterSlots.All(static s => !s.IsMerging))
        {
            CheckRegisterRecord();
            var total = CashRegister.Instance.TotalValue;
            var expected = _moneyStart + Balance();
            if (total != expected)
                throw new SoakFailure(string.Create(CultureInfo.InvariantCulture,
                    $"money: the register holds {total} where start {_moneyStart} + payments {ledger.Earned} - taken for purchases {ledger.Taken} + change {ledger.Change} + merges {ledger.MergeGain} = {expected}"));
        }
    }

    /// <summary>The register's record (what a restart rebuilds the slots from) holds what every slot shows.</summary>
    private static void CheckRegisterRecord()
    {
        var record = CashRegisterManager.Instance?.CashRegisterSlotSaveData;
        if (record is null)
            return;
        foreach (var slot in CashRegister.Instance!.cashRegisterSlots)
        {
            var shown = string.Join(",", slot.MergeItems.Select(static i => i.MergeItemData?.itemId));
            var stored = record.GetSlotSaveInstanceByIndex(slot.slotIndex) is { } entry ? string.Join(",", entry.MergeItemIds) : "no entry";
            if (shown != stored)
                throw new SoakFailure($"register record: slot {slot.slotIndex} shows [{shown}] but its record holds [{stored}]");
        }
    }

    /// <summary>What the register gained since the run began: payments, less what purchases took, plus change and merges.</summary>
    private long Balance() => ledger.Earned - ledger.Taken + ledger.Change + ledger.MergeGain;
}
