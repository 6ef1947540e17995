using Boutique.Engine.Core;
using Boutique.Game.Content;
using Boutique.Game.Flow;

namespace Boutique.Game.Ads;

/// <summary>The one place that asks for interstitials: when the player leaves the register close-up (or opens it, if set).</summary>
public sealed class CashRegisterInterstitialController : Component
{
    public bool showOnOpened = AdvertCatalogue.InterstitialOnRegisterOpened;

    public bool showOnClosed = AdvertCatalogue.InterstitialOnRegisterClosed;

    public void ShowInterstitial()
    {
        if (GameAdvertisementManager.Instance is not { } manager)
            return;
        manager.HasInterstitial(() => manager.ShowInterstitial(null, null), null);
    }

    protected override void OnEnable()
    {
        // Listen removes what was added, so a setting changed while enabled leaves nothing behind.
        if (showOnOpened)
            Listen(EventManager.ChangeToCashRegisterMode, ShowInterstitial);
        if (showOnClosed)
            Listen(EventManager.ChangeToShoppingMode, ShowInterstitial);
    }
}
