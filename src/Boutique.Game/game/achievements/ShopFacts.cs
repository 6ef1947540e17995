/*
 * Reduces the live shop floor to the few facts that achievements are measured by, in one pass over
 * its racks. The manager's check takes at most one reading and shares it between the entries still
 * to be earned. Locked racks add to their zone's total but to nothing else.
 */
using Boutique.Engine.Core;
using Boutique.Game.Content;
using Boutique.Game.Floor;

namespace Boutique.Game.Achievements;

/// <summary>What the achievements read from the shop floor as it stands (the statistics give the rest).</summary>
public sealed record ShopFacts(
    IReadOnlySet<int> OpenZones,
    IReadOnlyDictionary<int, (int Open, int Total)> RacksByZone,
    bool AnyRackAtLargest,
    IReadOnlyDictionary<ClothingType, int> BestLevelOnRacks)
{
    /// <summary>
    /// Stands in when there is no living shop floor, so measures based on the floor come out as 0
    /// instead of failing.
    /// </summary>
    public static readonly ShopFacts None = new(new HashSet<int>(), new Dictionary<int, (int, int)>(), false, new Dictionary<ClothingType, int>());

    public static ShopFacts Read(ShoppingArea? area)
    {
        if (area is null || !area.IsAlive())
            return None;
        var zones = area.unlockAreas.Where(static z => z.IsAlive() && z.IsUnlocked).Select(static z => z.Index).ToHashSet();
        var racks = new Dictionary<int, (int Open, int Total)>();
        var atLargest = false;
        var best = new Dictionary<ClothingType, int>();
        foreach (var rack in area.CurrentClothRacks)
        {
            if (!rack.IsAlive())
                continue;
            // Inactive parents are searched too, so a rack under a hidden area is still counted
            // there; a rack with no area above it goes to zone 0.
            var zone = rack.GameObject.GetComponentInParent<ShoppingUnlockArea>(includeInactive: true)?.Index ?? 0;
            var (open, total) = racks.GetValueOrDefault(zone);
            racks[zone] = (open + (rack.IsUnlocked ? 1 : 0), total + 1);
            if (!rack.IsUnlocked)
                continue;
            // No next capacity step means the rack is at its largest; a rack without a capacity
            // upgrade does not count.
            atLargest |= rack.capacityUpgradeable is { } capacity && capacity.NextStep is null;
            foreach (var cloth in rack.currentClothes)
            {
                if (cloth.IsAlive())
                    best[rack.ClothingType] = Math.Max(best.GetValueOrDefault(rack.ClothingType), cloth.Level);
            }
        }

        return new ShopFacts(zones, racks, atLargest, best);
    }
}
