/*
 * Buys a fixture zone through its area pop-up, with money and with an advert, and checks the
 * unlock count, the register total and the analytics keys. The constructor puts a lock and a
 * counting zone on one object, hangs the lock's sign on the shop-floor panel and joins OnUnlock to
 * the zone. xUnit makes a new instance for each test, so the scene, the count and the captured
 * keys start afresh. A test sets up its money or advert source, calls Open to tap the sign and
 * check the card, then acts on the pop-up it gets back.
 */
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Boutique.Game.Progression;
using Boutique.Game.Scenes;
using Boutique.Game.Tests.Scenes;
using Orvik.UIManager;
using Orvik.Zorrel.Runtime.Core;
using static Boutique.Game.Content.MergeTableItemId;

namespace Boutique.Game.Tests.Progression;

/// <summary>
/// The area pop-up on a fixture zone (a lock of type Area on its own object, its price sign a button on the shop-floor
/// panel), in the real scene run as on a device so that claims reach analytics.
/// </summary>
public sealed class AreaUnlockPopupTests : IDisposable
{
    private readonly PanelScene _scene = new(host: new GameSceneHost(isEditor: false));
    private readonly List<string> _sent = [];
    private readonly FixtureZone _zone;
    private readonly Unlockable _lock;

    public AreaUnlockPopupTests()
    {
        _ = Zorrel.Instance;
        Zorrel.ActionsAnalyticsCustomEvent.Add((key, _) => _sent.Add(key));
        var zone = new GameObject("Zone2");
        _zone = zone.AddComponent<FixtureZone>();
        _lock = zone.AddComponent<Unlockable>();
        var panel = PanelScene.Panels.GetPanelByType(PanelType.ShoppingAreaPanel)!;
        _lock.unlockButton = UiKit.Button(panel, "ZoneSign", "300$", new(0.5f, 0.5f), new(300, 120), new(0, 300), GameUiStyle.Button(Color.FromHex("#333333")));
        _lock.unlockableData = new UnlockableData
        {
            UnlockType = UnlockType.Area,
            Name = "Back Room",
            Description = "Two new racks: Dresses and High Heels",
            NewItemIcon = "Dress",
            NewItemIcon2 = "HighHeels",
            UnlockNeededResources = new ResourceAmountPair(ResourceType.Money, 300),
        };
        // The zone hears of a purchase through this listener alone; without it Unlocks would stay
        // 0 whatever the pop-up did.
        _lock.OnUnlock.AddListener(_zone.Unlock);
        // The lock subscribes its sign when enabled; it was enabled before its button was set.
        _lock.Enabled = false;
        _lock.Enabled = true;
        _scene.Scene.Step();
    }

    public void Dispose() => _scene.Dispose();

    private sealed class FixtureZone : Component, IUnlockTarget
    {
        /// <summary>
        /// A count rather than a flag, so that a second unlock from one purchase would show as 2.
        /// </summary>
        public int Unlocks;

        public UnlockType UnlockTargetType => UnlockType.Area;

        /// <summary>
        /// Ends up as the suffix of the second claim key, AreaUnlocked2.
        /// </summary>
        public int UnlockTargetNumber => 2;

        public void Unlock() => Unlocks++;
    }

    private AreaUnlockPopup Open()
    {
        _scene.TapLock(_lock);
        var popup = Assert.IsType<AreaUnlockPopup>(PanelScene.Unlock.ShownPopup);
        Assert.Equal(("Back Room", "Two new racks: Dresses and High Heels"), (popup.titleText!.Text, popup.descriptionText!.Text));
        Assert.Equal(("Dress", "HighHeels"), (popup.newItemIcon!.Sprite, popup.newItemIcon2!.Sprite));
        Assert.Equal("$ 300", popup.resourceBuyButton!.Text);
        return popup;
    }

    [Fact]
    public void Money_buys_the_zone_and_reports_no_claim()
    {
        _scene.Pay(Dollar300);
        // Read once the payment has landed, so the difference is the price alone, whatever the
        // register held at the start.
        var before = PanelScene.Total;
        var popup = Open();

        _scene.Tap(popup.resourceBuyButton!);

        Assert.Equal(1, _zone.Unlocks);
        // Paid with the 300 itself: no change.
        Assert.Equal(before - 300, PanelScene.Total);
        Assert.False(PanelScene.IsOpen(PanelType.UnlockPanel));
        Assert.DoesNotContain(_sent, key => key.Contains("Claimed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_watched_advert_buys_the_zone_and_reports_its_claim_by_number()
    {
        RewardedAdverts.Install(_scene.Scene.Runtime, new FakeRewardedAdverts());
        var popup = Open();

        _scene.Tap(popup.rwBuyButton!);

        Assert.Equal(1, _zone.Unlocks);
        // The general key must come first and the numbered one second. Other events may be
        // recorded too, hence the filter.
        Assert.Equal(["RW:Claimed:Unlock:AreaUnlocked", "RW:Claimed:Unlock:AreaUnlocked2"], _sent.Where(k => k.Contains("Claimed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Too_little_money_leaves_the_zone_locked_and_the_pop_up_open()
    {
        Assert.True(PanelScene.Total < 300);
        var popup = Open();

        Assert.False(popup.resourceBuyButton!.IsUsable);
        // Goes past the greyed button to show that the pop-up checks the price itself.
        popup.UpgradeWithResource();

        Assert.Equal(0, _zone.Unlocks);
        Assert.True(PanelScene.IsOpen(PanelType.UnlockPanel));
    }
}
