using Boutique.Engine.Core;
using Boutique.Engine.UI;

namespace Boutique.Game.Progression;

/// <summary>
/// The buttons a pop-up that sells something shows, and what it does while it is up: the money button and the advert
/// button buy, the close cross and the dimmed area around close it, and the shop-floor panel steps aside meanwhile.
/// </summary>
internal readonly record struct PurchaseButtons(BuyButton? Money, BuyButton? Advert, Button? Close, Button? Outside)
{
    /// <summary>Listens for <paramref name="owner"/>, so the buttons are let go as the pop-up closes.</summary>
    public void Listen(Component owner, Action buyWithMoney, Action buyWithAdvert, Action close)
    {
        owner.Listen(Money?.button?.OnClick, buyWithMoney);
        owner.Listen(Advert?.OnBought, buyWithAdvert);
        owner.Listen(Close?.OnClick, close);
        owner.Listen(Outside?.OnClick, close);
        ShoppingPanelReturn.Hide();
    }
}
