/*
 * Opens the rack unlock pop-up and then the upgrade panel in the real shop, at narrow and wide
 * windows, and checks where their cards land on screen. One walk covers both: buying rack 1
 * through the first card makes the second reachable, so a failed purchase also stops the upgrade
 * half.
 */
using System.Numerics;
using Boutique.Engine.UI;
using Boutique.Game.Progression;
using Boutique.Game.Tests.Scenes;
using Orvik.UIManager;

namespace Boutique.Game.Tests.Progression;

/// <summary>The pop-ups fit any window: the card lies inside it whole and its buttons take taps where they are drawn.</summary>
public sealed class PopupWindowSizeTests
{
    public static readonly TheoryData<int, int> Sizes = new() { { 540, 960 }, { 400, 960 }, { 1920, 1080 } };

    private static void AssertInside(RectTransform rect, int width, int height)
    {
        var r = rect.GetScreenRect();
        // Edges may touch the window border but not cross it: at 400 wide, X 0 with width 400
        // passes.
        Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{rect.Name} at {r} leaves the {width}×{height} window.");
    }

    private static RectTransform Card(Boutique.Engine.Core.Component popup) =>
        popup.GetComponentsInChildren<RectTransform>().First(r => r.Name == "Card");

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_unlock_and_upgrade_pop_ups_lie_inside_the_window_and_their_buttons_work(int width, int height)
    {
        // The size goes into the host's next input before PanelScene is built, since that
        // constructor already runs frames until the shop has started.
        var host = new GameSceneHost();
        host.Host.NextInput.ScreenWidth = width;
        host.Host.NextInput.ScreenHeight = height;
        host.Host.NextInput.SafeArea = new Vector4(0, 0, width, height);
        using var scene = new PanelScene(host: host);
        var rack = PanelScene.Rack(1);

        scene.TapLock(rack.unlockable!);
        var popup = (RackUnlockPopup)PanelScene.Unlock.ShownPopup!;
        AssertInside(Card(popup), width, height);
        scene.Tap(popup.resourceBuyButton!);
        Assert.True(rack.IsUnlocked);

        scene.Scene.Step(2);
        scene.Tap(rack.clothesRackUI!.upgradeButton!);
        Assert.True(PanelScene.IsOpen(PanelType.UpgradePanel));
        AssertInside(Card(PanelScene.Upgrade), width, height);
        scene.Tap(PanelScene.Upgrade.closeButton!);
        Assert.False(PanelScene.IsOpen(PanelType.UpgradePanel));
    }
}
