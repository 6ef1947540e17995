using Boutique.Engine.Core;
using Orvik.Zorrel.Runtime.Core.Mediation;

namespace Boutique.Balance.Simulation;

/// <summary>
/// A full-screen advert over the game (the interstitial on leaving the register, or a rewarded one the player asked
/// for): the player skips an interstitial as soon as its skip button shows and watches a rewarded one to its end.
/// </summary>
internal static class AdvertScreen
{
    /// <summary>Seconds the player looks again while an advert plays.</summary>
    private const float Glance = 0.5f;

    public static bool IsShowing => Overlay is { IsShowingFullscreen: true };

    /// <summary>Deals with the advert on the screen, if any; false when there is none.</summary>
    public static bool Handle(ShopHand hand)
    {
        if (Overlay is not { IsShowingFullscreen: true } overlay)
            return false;
        if (overlay.CurrentFormat == AdFormat.Interstitial && ShopHand.IsShown(overlay.SkipButton))
            return hand.Tap(overlay.SkipButton);
        hand.Wait(Glance);
        return true;
    }

    private static SimulatedAdOverlay? Overlay => EngineObject.FindFirstObjectByType<SimulatedAdOverlay>();
}
