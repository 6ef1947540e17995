using Boutique.Engine.Core;
using Boutique.Game.Content;
using Boutique.Game.Flow;

namespace Boutique.Game.Ads;

/// <summary>The one place that asks for interstitials: when the player leaves the register close-up (or opens it, if set).</summary>
public sealed class CashRegisterInterstitialController : Component
{
    public bool showOnOpened = AdvertCatalogue.InterstitialOnRegisterOpened;

    public bool showOnClosed = AdvertCatalogue.InterstitialOnRegisterClosed;

    // What was subscribed, so that a setting changed while enabled still unsubscribes what was added.
    private bool _onOpened;
    private bool _onClosed;

    public void ShowInterstitial()
    {
        if (GameAdvertisementManager.Instance is not { } manager)
            return;
        manager.HasInterstitial(() => manager.ShowInterstitial(null, null), null);
    }

    protected override void OnEnable()
    {
        _onOpened = showOnOpened;
        _onClosed = showOnClosed;
        if (_onOpened)
            EventManager.ChangeToCashRegisterMode.AddListener(ShowInterstitial);
        if (_onClosed)
            EventManager.ChangeToShoppingMode.AddListener(ShowInterstitial);
    }

    protected override void OnDisable()
    {
        if (_onOpened)
            EventManager.ChangeToCashRegisterMode.RemoveListener(ShowInterstitial);
        if (_onClosed)
            EventManager.ChangeToShoppingMode.RemoveListener(ShowInterstitial);
        _onOpened = _onClosed = false;
    }
}
