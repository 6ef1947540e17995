/*
 * Drives a rack's upgrade button and the upgrade panel through taps in the real scene, and checks
 * the texts, the level, the saved record and the register's money. The shared scene starts from a
 * store whose tutorial has ended. A test first arranges its money or adverts, then calls
 * OpenOnUnlockedRack, which unlocks rack 1 and leaves the panel open on that rack's capacity.
 * Baseline totals are read after that call, so whatever unlocking does to the money stays out of
 * the comparison.
 */
using Boutique.Game.Flow;
using Boutique.Game.Stock;
using Boutique.Game.Tests.Register;
using Orvik.SaveManager;
using Orvik.UIManager;
using static Boutique.Game.Content.MergeTableItemId;

namespace Boutique.Game.Tests.Progression;

/// <summary>A rack's upgrade button and the upgrade panel in the real scene, step by step to the top.</summary>
public sealed class UpgradePanelTests : IDisposable
{
    private readonly PanelScene _scene = new(RegisterScene.StoreAfterTutorial());

    public void Dispose() => _scene.Dispose();

    private ClothesRack OpenOnUnlockedRack()
    {
        // The rack must be unlocked and two frames run before its upgrade button is tapped.
        var rack = PanelScene.Rack(1);
        rack.unlockable!.UnlockWithResource();
        _scene.Scene.Step(2);
        _scene.Tap(rack.clothesRackUI!.upgradeButton!);
        Assert.True(PanelScene.IsOpen(PanelType.UpgradePanel));
        // Same instance, not just an equal one: the panel has to act on the tapped rack's own
        // capacity.
        Assert.Same(rack.capacityUpgradeable, PanelScene.Upgrade.Upgradeable);
        return rack;
    }

    [Fact]
    public void The_upgrade_button_opens_the_panel_and_money_buys_step_after_step_to_max_with_the_panel_open()
    {
        // Notes of two kinds, so nothing merges in the slot and every step finds an item that covers it.
        _scene.Pay(Dollar5K, Dollar1K, Dollar5K, Dollar1K);
        var rack = OpenOnUnlockedRack();
        var panel = PanelScene.Upgrade;
        Assert.False(PanelScene.IsOpen(PanelType.ShoppingAreaPanel));
        Assert.Equal("T-Shirt Rack", panel.titleText!.Text);
        Assert.Equal("Tshirt", panel.icon!.Sprite);

        var seen = new List<(string Now, string Next, string Price)>();
        var before = PanelScene.Total;
        // The texts are read before the tap, so a row holds the offer as shown and not its result:
        // the first is 6, 8 and $ 300, and the next can only match if the open panel redrew
        // itself.
        while (rack.capacityUpgradeable!.IsNotOnMaxLevel())
        {
            seen.Add((panel.curentCountText!.Text, panel.nextCountText!.Text, panel.resourceBuyButton!.Text));
            Assert.Equal("Free", panel.rwBuyButton!.Text);
            _scene.Tap(panel.resourceBuyButton);
            Assert.True(PanelScene.IsOpen(PanelType.UpgradePanel));
        }

        Assert.Equal([("6", "8", "$ 300"), ("8", "10", "$ 750"), ("10", "12", "$ 1800"), ("12", "15", "$ 4500")], seen);
        // Each step was paid; change of four items at most may round a little away (the register's rule), and a merge of
        // the change can add a little.
        Assert.InRange(before - PanelScene.Total, 7350 - 500, 7350 + 2500);
        Assert.Equal("15", panel.curentCountText!.Text);
        Assert.False(panel.nextValueGroup!.ActiveSelf);
        Assert.Equal(("Max", "Max"), (panel.resourceBuyButton!.Text, panel.rwBuyButton!.Text));
        Assert.False(panel.resourceBuyButton.button!.Interactable);
        Assert.False(panel.rwBuyButton.button!.Interactable);
        // Level 4 follows from the four rows bought from level 0. It is read back through the save
        // manager, so it proves the write as well as the memory.
        Assert.Equal(4, SaveManager.Instance!.LoadSaveData<UpgradeableSaveData>(rack.capacityUpgradeable.SaveKey)!.CurrentLevel);
        // One more frame lets the rack's own button react to the top level before it is checked.
        _scene.Scene.Step();
        Assert.False(rack.clothesRackUI!.upgradeButton!.GameObject.ActiveSelf);

        _scene.Tap(panel.closeButton!);
        Assert.False(PanelScene.IsOpen(PanelType.UpgradePanel));
        // This panel was closed while the upgrade panel was open, as checked at the start, so
        // closing the one has to bring back the other.
        Assert.True(PanelScene.IsOpen(PanelType.ShoppingAreaPanel));
    }

    [Fact]
    public void Too_little_money_greys_the_money_button_and_buys_nothing()
    {
        RegisterScene.EmptyAll();
        _scene.Pay(Dollar80);
        var rack = OpenOnUnlockedRack();
        var panel = PanelScene.Upgrade;

        Assert.False(panel.resourceBuyButton!.IsUsable);
        // The direct call bypasses the greyed button, so the refusal must come from the method
        // itself: 80 is held and the first step costs 300.
        panel.UpgradeWithResource();

        Assert.Equal(0, rack.capacityUpgradeable!.currentLevel);
        Assert.Equal(80, PanelScene.Total);
    }

    [Fact]
    public void An_advert_watched_to_the_end_upgrades_one_step_and_the_panel_shows_the_next()
    {
        // The fake has to be in place before the tap that asks for an advert.
        RewardedAdverts.Install(_scene.Scene.Runtime, new FakeRewardedAdverts());
        var rack = OpenOnUnlockedRack();
        var before = PanelScene.Total;

        _scene.Tap(PanelScene.Upgrade.rwBuyButton!);

        Assert.Equal(1, rack.capacityUpgradeable!.currentLevel);
        Assert.Equal(("8", "10"), (PanelScene.Upgrade.curentCountText!.Text, PanelScene.Upgrade.nextCountText!.Text));
        // The step was paid for by the advert, so the register's total must be untouched.
        Assert.Equal(before, PanelScene.Total);
        Assert.True(PanelScene.IsOpen(PanelType.UpgradePanel));
    }
}
