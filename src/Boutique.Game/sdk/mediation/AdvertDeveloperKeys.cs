using Boutique.Engine.Core;
using Boutique.Engine.Input;
using Boutique.Game;
using GameInput = Boutique.Engine.Input.Input;

namespace Orvik.Zorrel.Runtime.Core.Mediation;

/// <summary>
/// Developer keys for the adverts, live only in developer mode: F5 asks for a rewarded advert and shows it, F6 the
/// same for an interstitial, F7 shows or removes the banner, F8 makes advert loading fail (or work again).
/// </summary>
public sealed class AdvertDeveloperKeys : Component
{
    private bool _bannerShown;

    protected override void Update()
    {
        if (!GameSettings.Of(Runtime).DeveloperMode)
            return;
        if (GameInput.GetKeyDown(Key.F5))
            Request("rewarded", Zorrel.Instance.MEDIATION_HasRewarded, Zorrel.Instance.MEDIATION_ShowRewarded);
        if (GameInput.GetKeyDown(Key.F6))
            Request("interstitial", Zorrel.Instance.MEDIATION_HasInterstitial, Zorrel.Instance.MEDIATION_ShowInterstitial);
        if (GameInput.GetKeyDown(Key.F7))
            ToggleBanner();
        if (GameInput.GetKeyDown(Key.F8))
        {
            var settings = ZorrelHostSettings.Of(Runtime);
            settings.AdvertsFailToLoad = !settings.AdvertsFailToLoad;
            Runtime.Log.Info($"[dev] advert loading {(settings.AdvertsFailToLoad ? "now fails" : "works again")}");
        }
    }

    private void Request(string kind, Action<Action?, Action<string>?> has, Action<Action?, Action<string>?> show)
    {
        Runtime.Log.Info($"[dev] asking for {("aeiou".Contains(kind[0], StringComparison.Ordinal) ? "an" : "a")} {kind} advert");
        has(
            () => show(
                () => Runtime.Log.Info($"[dev] {kind} advert: success"),
                message => Runtime.Log.Info($"[dev] {kind} advert failed: {message}")),
            message => Runtime.Log.Info($"[dev] no {kind} advert: {message}"));
    }

    private void ToggleBanner()
    {
        // The game may have shown the banner itself: the key turns over what is on screen.
        _bannerShown = !(GetComponent<SimulatedAdNetwork>() is { } network ? network.Overlay.IsBannerShown : _bannerShown);
        if (_bannerShown)
            Zorrel.Instance.MEDIATION_ShowBanner();
        else
            Zorrel.Instance.MEDIATION_DestroyBanner();
    }
}
