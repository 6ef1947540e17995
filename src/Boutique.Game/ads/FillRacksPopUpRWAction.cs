/*
 * Tops up the unlocked racks through the shopping area holder, adds up the clothes gained and
 * announces the sum in one event; without a holder it logs an error, raises no event and returns
 * false.
 */
using Boutique.Game.Floor;
using Boutique.Game.Flow;

namespace Boutique.Game.Ads;

/// <summary>Rack refill: every unlocked rack of every shopping area is filled at once.</summary>
public sealed class FillRacksPopUpRWAction : APopUpRWAction
{
    public override bool ExecuteSuccessAction()
    {
        if (ShoppingAreaHolder.Instance is not { } holder)
        {
            Runtime.Log.Error("There are no shopping areas to fill the racks of; nothing was granted.", this);
            return false;
        }

        var hung = 0;
        foreach (var area in holder.shoppingAreas)
        {
            foreach (var rack in area.currentClothRacks)
            {
                if (!rack.IsUnlocked)
                    continue;
                // The gain is the count after filling minus this one: a rack going from 3 to 10
                // adds 7.
                var before = rack.currentClothes.Count;
                rack.FillRack();
                hung += rack.currentClothes.Count - before;
            }
        }

        // Raised after both loops, so listeners get one total instead of a call per rack.
        EventManager.RacksRefilled.Invoke(hung);
        return true;
    }
}
