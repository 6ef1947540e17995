/*
 * Reduces the running shop to four strings so that SoakRun can compare its state before and after
 * a restart. Take reads the live game objects, so a game must be running, and SoakRun settles the
 * shop before each call. FirstDifference compares two snapshots part by part; when a restored slot
 * merged, both register texts first go through Locks.
 */
using Boutique.Engine.Core;
using Boutique.Game.Floor;
using Boutique.Game.Register;
using Boutique.Game.Stock;

namespace Boutique.Balance.Soak;

/// <summary>What a restart must bring back, as text per part: racks, boxes, zones and the register.</summary>
internal sealed record SoakSnapshot(string Racks, string Boxes, string Zones, string Register)
{
    public static SoakSnapshot Take()
    {
        var area = EngineObject.FindFirstObjectByType<ShoppingArea>() ?? throw new SoakFailure("no shop area to look at");
        // Sorting racks by id and garments by level keeps mere ordering from counting as a
        // difference: levels 2, 1, 1 give [1,1,2].
        var racks = string.Join("; ", area.CurrentClothRacks.OrderBy(static r => r.ClothesRackId).Select(static r =>
            $"{r.ClothesRackId}:{(r.IsUnlocked ? "open" : "locked")}:cap{r.Capacity}:[{string.Join(",", r.currentClothes.Select(static c => c.Level).Order())}]"));
        // Areas and boxes keep their order here, so swapping two boxes with unequal counts is a
        // difference.
        var boxes = string.Join("; ", BoxManager.Instance!.BoxAreas.Select(static a => $"{a.BoxId}:[{string.Join(",", a.CurrentBoxes.Select(static b => b.ClothCount))}]"));
        var zones = string.Join("; ", area.unlockAreas.Select(static z => $"{z.Index}:{(z.IsUnlocked ? "open" : "locked")}"));
        // Locks parses this format: "open:[a,b]; locked:[]" becomes "open; locked".
        var register = string.Join("; ", CashRegister.Instance!.cashRegisterSlots.Select(static s =>
            $"{(s.IsUnlocked ? "open" : "locked")}:[{string.Join(",", s.MergeItems.Select(static i => i.MergeItemData?.itemId))}]"));
        return new SoakSnapshot(racks, boxes, zones, register);
    }

    /// <summary>The slots' lock states of a register part, without their money.</summary>
    public static string Locks(string register) =>
        string.Join("; ", register.Split("; ").Select(static slot => slot.Split(':')[0]));

    /// <summary>The first part that differs from <paramref name="before"/>, with both versions, or null.</summary>
    public string? FirstDifference(SoakSnapshot before)
    {
        // Call this on the later snapshot, since its own text is reported as what came back.
        if (Racks != before.Racks)
            return $"racks were {before.Racks} and came back {Racks}";
        if (Boxes != before.Boxes)
            return $"boxes were {before.Boxes} and came back {Boxes}";
        if (Zones != before.Zones)
            return $"zones were {before.Zones} and came back {Zones}";
        if (Register != before.Register)
            return $"register was {before.Register} and came back {Register}";
        return null;
    }
}
