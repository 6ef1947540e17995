/*
 * Plays purchases paid with a simulated advert from the tap on a button to the saved unlock and
 * the analytics line, and checks the banner and interstitial in the same running game. The
 * constructor first drives PublishingRun through start-up to the game scene, then builds a
 * PanelScene on that same scene for tapping locks and pop-ups. Time passes only as the tests run
 * the scene, so each wait has to cover the advert's loading or its full length. Overlay shows what
 * the advert network has on screen, and Designs reads back what was written to the gameplay file.
 */
using Boutique.Engine.UI;
using Boutique.Game.Ads;
using Boutique.Game.Flow;
using Boutique.Game.Progression;
using Boutique.Game.Register;
using Boutique.Game.Tests.Progression;
using Boutique.Game.Tests.Scenes;
using Boutique.Game.Tests.Sdk;
using Orvik.UIManager;
using Orvik.Zorrel.Runtime.Core.Mediation;

namespace Boutique.Game.Tests.Ads;

/// <summary>
/// Purchases with the simulated adverts, as on a device: through start-up into the game, the advert drawn over the
/// pop-up and watched (or closed), the claim written to the analytics file; and an interstitial on leaving the register.
/// </summary>
public sealed class RewardedPurchaseTests : IDisposable
{
    /// <summary>
    /// Seconds to run after requesting an advert until the overlay has it on screen.
    /// </summary>
    private const float LoadTime = 0.7f;
    private readonly PublishingRun _run = new();
    private readonly PanelScene _scene;

    public RewardedPurchaseTests()
    {
        _run.RunUntilGameScene();
        _scene = new PanelScene(host: _run.Scene);
    }

    /// <summary>
    /// The panel scene was built on the run's own scene, so disposing the run is the only clean-up
    /// here.
    /// </summary>
    public void Dispose() => _run.Dispose();

    private static SimulatedAdOverlay Overlay => GameSceneHost.Find<ZorrelMediationModule>().Network.Overlay;

    private static CashRegisterSlot Slot(int index) => CashRegister.Instance!.cashRegisterSlots[index];

    /// <summary>
    /// Reads the file again on each call and returns matching design events in the order written.
    /// The match is case-sensitive and by substring, so "Claimed:Unlock" leaves out
    /// "RW:Claimed:Upgrade:RackUpgraded".
    /// </summary>
    private List<string> Designs(string part) =>
        [.. PublishingRun.Lines(_run.GameplayFile).Where(l => l.GetProperty("kind").GetString() == "design")
            .Select(l => l.GetProperty("event").GetString()!).Where(e => e.Contains(part, StringComparison.Ordinal))];

    /// <summary>
    /// Returns with the rewarded advert on screen and not yet watched, so the caller decides
    /// whether it finishes or is closed. The run after changing area comes before the tap on the
    /// lock, and the lock must open a SlotUnlockPopup or the cast fails.
    /// </summary>
    private SlotUnlockPopup TapSlotAdvertButton(int index)
    {
        GameplayManager.Instance!.ChangeToCashRegisterArea();
        _run.Scene.RunFor(0.6f);
        _scene.TapLock(Slot(index).unlockable!);
        var popup = (SlotUnlockPopup)PanelScene.Unlock.ShownPopup!;
        _scene.Tap(popup.rwBuyButton!);
        _run.Scene.RunFor(LoadTime);
        Assert.True(Overlay.IsShowingFullscreen);
        Assert.Equal(AdFormat.Rewarded, Overlay.CurrentFormat);
        return popup;
    }

    [Fact]
    public void An_advert_watched_to_the_end_unlocks_the_slot_saves_it_and_writes_its_claim()
    {
        var before = PanelScene.Total;
        TapSlotAdvertButton(5);
        Assert.False(Slot(5).IsUnlocked);

        // Long enough for the advert to play out and pay its reward; the check before it shows
        // that starting the advert unlocks nothing.
        _run.Scene.RunFor(5.2f);

        Assert.True(Slot(5).IsUnlocked);
        Assert.True(CashRegisterManager.Instance!.CashRegisterSlotSaveData.GetSlotSaveInstanceByIndex(5)!.IsUnlocked);
        Assert.False(PanelScene.IsOpen(PanelType.UnlockPanel));
        // An unchanged total shows that the advert paid for the slot and no currency was taken as
        // well.
        Assert.Equal(before, PanelScene.Total);
        Assert.Equal(["RW:Claimed:Unlock:SlotUnlocked", "RW:Claimed:Unlock:SlotUnlocked5"], Designs("Claimed:Unlock"));
        Assert.True(_run.Runtime.Log.Contains("Rewarded Ad Shown!"));
    }

    [Fact]
    public void An_advert_closed_early_unlocks_nothing_and_logs_the_failsafe_text()
    {
        var popup = TapSlotAdvertButton(5);
        _run.Scene.RunFor(2f);

        _run.Scene.Tap(Overlay.CloseButton!);
        // Runs longer than the 5.2 seconds a full viewing is given, so a reward that still arrived
        // after closing would be caught by the checks below.
        _run.Scene.RunFor(6f);

        Assert.False(Slot(5).IsUnlocked);
        Assert.True(PanelScene.IsOpen(PanelType.UnlockPanel));
        Assert.Same(popup, PanelScene.Unlock.ShownPopup);
        Assert.True(_run.Runtime.Log.Contains("Rewarded Ad Failed, Because => " + ZorrelMediationModule.FailsafeMessage));
        Assert.Empty(Designs("Claimed:Unlock"));
    }

    [Fact]
    public void A_rack_upgrade_paid_with_an_advert_writes_the_upgrade_claim()
    {
        var rack = PanelScene.Rack(1);
        // Unlocks the rack without an advert, so the advert that follows pays only for the
        // upgrade.
        rack.unlockable!.UnlockWithResource();
        _run.Scene.Step(2);
        _scene.Tap(rack.clothesRackUI!.upgradeButton!);
        _scene.Tap(PanelScene.Upgrade.rwBuyButton!);
        // Covers loading and watching in one run, 0.7 + 5.2 = 5.9 seconds.
        _run.Scene.RunFor(LoadTime + 5.2f);

        Assert.Equal(1, rack.capacityUpgradeable!.currentLevel);
        Assert.Equal(["RW:Claimed:Upgrade:RackUpgraded", "RW:Claimed:Upgrade:RackUpgraded:ToLevel1"], Designs("Claimed:Upgrade"));
    }

    [Fact]
    public void The_banner_shows_from_the_start_over_its_strip_below_the_bottom_buttons()
    {
        _run.Scene.Step(2);

        Assert.True(Overlay.IsBannerShown);
        Assert.True(GameAdvertisementManager.Instance!.bannerArea!.ActiveSelf);
        var strip = Overlay.Banner!.GetScreenRect();
        Assert.Equal(strip, GameAdvertisementManager.Instance.bannerArea.GetComponent<RectTransform>()!.GetScreenRect());
        // Y grows upwards, so a button clears the banner when its bottom edge is at or above the
        // strip's top, strip.Y + strip.Height.
        foreach (var name in new[] { "CashRegisterButton", "CloseRegisterButton" })
            Assert.True(GameSceneHost.Find<Button>(name).GetComponent<RectTransform>()!.GetScreenRect().Y >= strip.Y + strip.Height, $"{name} lies under the banner.");
    }

    [Fact]
    public void Leaving_the_register_once_the_cool_down_has_run_out_shows_an_interstitial()
    {
        _run.Scene.RunFor(151f);
        GameplayManager.Instance!.ChangeToCashRegisterArea();
        _run.Scene.RunFor(0.6f);
        // Entering the register must show nothing even though the cool-down is over; the advert
        // comes on the way back to the shopping area.
        Assert.False(Overlay.IsShowingFullscreen);

        GameplayManager.Instance.ChangeToShoppingArea();
        _run.Scene.RunFor(LoadTime);

        Assert.True(Overlay.IsShowingFullscreen);
        Assert.Equal(AdFormat.Interstitial, Overlay.CurrentFormat);
    }
}
