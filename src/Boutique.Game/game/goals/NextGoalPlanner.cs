/*
 * Walks the kinds of goal in the caller's order and returns the first that still has something to
 * buy, so a kind's place in the order outranks price. Each kind has its own query over the shop,
 * which drops destroyed objects and then takes the lowest zone index or the lowest price. Nothing
 * is kept between calls, so a caller must ask again after a purchase.
 */
using Boutique.Engine.Core;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Register;
using Boutique.Game.Stock;

namespace Boutique.Game.Goals;

/// <summary>Chooses the next goal from the shop as it stands, going through <see cref="GoalCatalogue.Order"/>.</summary>
public static class NextGoalPlanner
{
    /// <summary>
    /// A null area or register only empties the kinds that read it. With Zone ahead of Rack, a zone
    /// at 500 is chosen before a rack at 50.
    /// </summary>
    public static NextGoal? Choose(ShoppingArea? area, CashRegister? register, IReadOnlyList<GoalKind> order)
    {
        ArgumentNullException.ThrowIfNull(order);
        foreach (var kind in order)
        {
            var goal = kind switch
            {
                GoalKind.Zone => NextZone(area),
                GoalKind.Rack => CheapestRack(area),
                GoalKind.Slot => CheapestSlot(register),
                GoalKind.Capacity => CheapestCapacity(area),
                _ => null,
            };
            if (goal is not null)
                return goal;
        }

        return null;
    }

    /// <summary>The zone on offer: the first locked one (zones open in order).</summary>
    private static NextGoal? NextZone(ShoppingArea? area) =>
        area?.unlockAreas.Where(static z => z.IsAlive() && !z.IsUnlocked && z.unlockable is not null).OrderBy(static z => z.Index)
            .Select(static z => new NextGoal(GoalKind.Zone, z.unlockable!.unlockableData.Name, z.unlockable.unlockableData.UnlockNeededResources.amount, z.Transform))
            .FirstOrDefault();

    private static NextGoal? CheapestRack(ShoppingArea? area) =>
        area?.CurrentClothRacks.Where(static r => r.IsAlive() && !r.IsUnlocked && r.unlockable is not null && IsInOpenZone(r))
            .Select(static r => new NextGoal(GoalKind.Rack, r.unlockable!.unlockableData.Name, r.unlockable.unlockableData.UnlockNeededResources.amount, r.Transform))
            .OrderBy(static g => g.Price).FirstOrDefault();

    /// <summary>
    /// The null place is what makes the goal bar open the register instead of gliding the camera.
    /// </summary>
    private static NextGoal? CheapestSlot(CashRegister? register) =>
        register?.cashRegisterSlots.Where(static s => s.IsAlive() && !s.IsUnlocked && s.unlockable is not null)
            .Select(static s => new NextGoal(GoalKind.Slot, Texts.Of("goal.register_slot"), s.unlockable!.unlockableData.UnlockNeededResources.amount, null))
            .OrderBy(static g => g.Price).FirstOrDefault();

    /// <summary>
    /// A rack without an upgrade, or with no next step left, drops out here.
    /// </summary>
    private static NextGoal? CheapestCapacity(ShoppingArea? area) =>
        area?.CurrentClothRacks.Where(static r => r.IsAlive() && r.IsUnlocked && r.capacityUpgradeable?.NextStep is not null)
            .Select(static r => new NextGoal(GoalKind.Capacity, Texts.Of("goal.bigger", r.unlockable?.unlockableData.Name ?? Texts.Of("goal.rack")),
                r.capacityUpgradeable!.NextStep!.NeededResources.amount, r.Transform))
            .OrderBy(static g => g.Price).FirstOrDefault();

    /// <summary>
    /// A rack under no zone counts as open, since null also passes the pattern; inactive parents
    /// are searched so that a locked zone switched off still holds its racks back.
    /// </summary>
    private static bool IsInOpenZone(ClothesRack rack) =>
        rack.GameObject.GetComponentInParent<ShoppingUnlockArea>(includeInactive: true) is not { IsUnlocked: false };
}
