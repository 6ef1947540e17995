using Boutique.Engine.UI;

namespace Boutique.Game.Progression;

/// <summary>
/// The buttons a pop-up that sells something shows, and what it does while it is up: the money button and the advert
/// button buy, the close cross and the dimmed area around close it, and the shop-floor panel steps aside meanwhile.
/// </summary>
internal readonly record struct PurchaseButtons(BuyButton? Money, BuyButton? Advert, Button? Close, Button? Outside)
{
    public void Listen(Action buyWithMoney, Action buyWithAdvert, Action close)
    {
        Money?.button?.OnClick.AddListener(buyWithMoney);
        Advert?.OnBought.AddListener(buyWithAdvert);
        Close?.OnClick.AddListener(close);
        Outside?.OnClick.AddListener(close);
        ShoppingPanelReturn.Hide();
    }

    public void StopListening(Action buyWithMoney, Action buyWithAdvert, Action close)
    {
        Money?.button?.OnClick.RemoveListener(buyWithMoney);
        Advert?.OnBought.RemoveListener(buyWithAdvert);
        Close?.OnClick.RemoveListener(close);
        Outside?.OnClick.RemoveListener(close);
        ShoppingPanelReturn.RestoreIfDone();
    }
}
