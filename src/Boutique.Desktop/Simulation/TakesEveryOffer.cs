using Boutique.Engine.UI;
using Orvik.UIManager;

namespace Boutique.Desktop.Simulation;

/// <summary>
/// A player who takes every rewarded offer: while an offer pop-up is open it taps the pop-up's advert button (the one
/// whose name marks it rewarded), and it taps a money bubble floating on the screen. With no offer on the screen it
/// does nothing.
/// </summary>
internal sealed class TakesEveryOffer : IOfferTaker
{
    private const string OfferPanelPrefix = "PopUpRw";
    private const string AdvertButtonPrefix = "Rw";
    private const string MoneyBubblePrefix = "MoneyBubble";

    public int Taken { get; private set; }

    public bool TakeOffer(ShopHand hand)
    {
        if (UIManager.Instance is not { } panels)
            return false;
        var bubble = Boutique.Engine.Core.EngineObject.FindObjectsByType<Button>()
            .FirstOrDefault(static b => b.Name.StartsWith(MoneyBubblePrefix, StringComparison.Ordinal) && ShopHand.IsShown(b));
        if (bubble is not null && hand.Tap(bubble))
        {
            Taken++;
            return true;
        }

        foreach (var type in Enum.GetValues<PanelType>().Where(static t => t.ToString().StartsWith(OfferPanelPrefix, StringComparison.Ordinal)))
        {
            if (!ShopHand.IsOpen(type) || panels.GetPanelByType(type) is not { } panel)
                continue;
            var advert = panel.GetComponentsInChildren<Button>().FirstOrDefault(static b =>
                b.Name.StartsWith(AdvertButtonPrefix, StringComparison.Ordinal) && ShopHand.IsShown(b));
            if (advert is not null && hand.Tap(advert))
            {
                Taken++;
                return true;
            }
        }

        return false;
    }
}
