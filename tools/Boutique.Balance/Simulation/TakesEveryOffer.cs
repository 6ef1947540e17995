using Boutique.Engine.Core;
using Boutique.Game.Ads;

namespace Boutique.Balance.Simulation;

/// <summary>
/// A player who takes every rewarded offer: it taps the advert button of an open offer pop-up, and a money bubble
/// floating on the screen. With neither on the screen it does nothing.
/// </summary>
internal sealed class TakesEveryOffer : IOfferTaker
{
    public int Taken { get; private set; }

    public bool TakeOffer(ShopHand hand)
    {
        var bubble = EngineObject.FindFirstObjectByType<MoneyBubbleSpawner>()?.CurrentMoneyBubble?.button;
        if (ShopHand.IsShown(bubble) && hand.Tap(bubble))
        {
            Taken++;
            return true;
        }

        if (ShopLook.OpenOffer is not { } panel)
            return false;
        var advert = panel.GetComponentsInChildren<PopUpRWButton>().Select(static b => b.Button).FirstOrDefault(ShopHand.IsShown);
        if (advert is not null && hand.Tap(advert))
        {
            Taken++;
            return true;
        }

        // An offer whose advert cannot be had is turned down, so it never stands in the way.
        return hand.DeclineOffer();
    }
}
