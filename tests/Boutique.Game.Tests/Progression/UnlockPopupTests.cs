/*
 * Opens the slot, rack and area pop-ups by tapping their locks in the running scene, then checks
 * what the card shows, what a purchase changes and what closing leaves alone. Each test starts its
 * own PanelScene from the store that RegisterScene.StoreAfterTutorial supplies, and some rely on
 * the money already in it. The usual path is to tap a lock, take the pop-up from
 * PanelScene.Unlock.ShownPopup, tap one of its buttons, and compare the total, the lock and the
 * open panels with their state before. Slot locks need the view moved to the register first, which
 * OpenSlotPopup does; rack locks are tapped straight away.
 */
using Boutique.Engine.Network;
using Boutique.Game.Flow;
using Boutique.Game.Progression;
using Boutique.Game.Register;
using Boutique.Game.Tests.Register;
using Boutique.Game.Tests.Scenes;
using Boutique.Game.Tests.Stock;
using Orvik.UIManager;
using static Boutique.Game.Content.MergeTableItemId;

namespace Boutique.Game.Tests.Progression;

/// <summary>The unlock pop-ups opened from their locks in the real scene, bought with money and with an advert.</summary>
public sealed class UnlockPopupTests : IDisposable
{
    private readonly PanelScene _scene = new(RegisterScene.StoreAfterTutorial());

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The index counts from zero while the card's title counts from one, so index 4 is "Cash Slot
    /// 5".
    /// </summary>
    private static CashRegisterSlot Slot(int index) => CashRegister.Instance!.cashRegisterSlots[index];

    /// <summary>
    /// Lets 0.6 seconds of game time pass after the change of area before tapping, because TapLock
    /// fails if the padlock is not active by then.
    /// </summary>
    private void OpenSlotPopup(int index)
    {
        GameplayManager.Instance!.ChangeToCashRegisterArea();
        _scene.Scene.RunFor(0.6f);
        _scene.TapLock(Slot(index).unlockable!);
    }

    [Fact]
    public void A_slot_padlock_opens_the_slot_pop_up_and_money_buys_the_slot_with_change_and_saves_it()
    {
        // Two 300s pay 500 with 100 back (80 and 20).
        _scene.Pay(Dollar300, Dollar300);
        // Taken after the payment. The two 300s go out and 100 comes back into the register, so
        // the total must fall by 500, not by 600.
        var before = PanelScene.Total;

        OpenSlotPopup(4);

        Assert.True(PanelScene.IsOpen(PanelType.UnlockPanel));
        var popup = Assert.IsType<SlotUnlockPopup>(PanelScene.Unlock.ShownPopup);
        // The pop-ups share one panel, so the two that do not match the lock's type must be
        // switched off.
        Assert.False(PanelScene.Unlock.rackUnlockPopup!.GameObject.ActiveSelf);
        Assert.False(PanelScene.Unlock.areaUnlockPopup!.GameObject.ActiveSelf);
        Assert.Equal("Cash Slot 5", popup.titleText!.Text);
        Assert.Equal("Room for 10 more money items", popup.descriptionText!.Text);
        Assert.Equal("$ 500", popup.resourceBuyButton!.Text);
        Assert.Equal("Free", popup.rwBuyButton!.Text);
        Assert.True(popup.resourceBuyButton.IsUsable);

        _scene.Tap(popup.resourceBuyButton);

        Assert.Equal(before - 500, PanelScene.Total);
        Assert.True(Slot(4).IsUnlocked);
        // The saved record is checked as well as the live slot, since a slot opened in memory
        // alone would be locked again after a restart.
        Assert.True(CashRegisterManager.Instance!.CashRegisterSlotSaveData.GetSlotSaveInstanceByIndex(4)!.IsUnlocked);
        Assert.False(PanelScene.IsOpen(PanelType.UnlockPanel));
        // At the register the shop-floor panel stays away.
        Assert.False(PanelScene.IsOpen(PanelType.ShoppingAreaPanel));
    }

    [Fact]
    public void A_rack_price_plate_opens_the_rack_pop_up_with_its_picture_and_money_buys_the_rack()
    {
        var rack = PanelScene.Rack(1);
        // Nothing is paid in here, so the starting store has to cover the price of 80.
        var before = PanelScene.Total;

        _scene.TapLock(rack.unlockable!);

        var popup = Assert.IsType<RackUnlockPopup>(PanelScene.Unlock.ShownPopup);
        Assert.False(PanelScene.IsOpen(PanelType.ShoppingAreaPanel));
        Assert.Equal("T-Shirt Rack", popup.nameText!.Text);
        Assert.Equal("Tshirt", popup.icon!.Sprite);
        Assert.Equal("Sells T-Shirts, 6 at a time", popup.descriptionText!.Text);
        Assert.Equal("$ 80", popup.resourceBuyButton!.Text);

        _scene.Tap(popup.resourceBuyButton);

        Assert.Equal(before - 80, PanelScene.Total);
        Assert.True(rack.IsUnlocked);
        Assert.True(RackScene.StoredRacks().GetClothesRackSaveInstanceById(1)!.IsUnlocked);
        Assert.False(PanelScene.IsOpen(PanelType.UnlockPanel));
        Assert.True(PanelScene.IsOpen(PanelType.ShoppingAreaPanel));
    }

    [Fact]
    public void While_the_slot_pop_up_is_open_the_money_under_it_cannot_be_dragged()
    {
        OpenSlotPopup(4);
        // Takes the last item of the slot. The index fails on an empty slot, so the starting store
        // must have money in slot 2.
        var item = Slot(2).MergeItems[^1];
        var from = RegisterScene.ScreenOf(item);

        _scene.Scene.Press(from);
        _scene.Scene.Hold(from + new System.Numerics.Vector2(0, 40));

        // The press and the 40-unit move would begin a drag if they reached the money. No start
        // slot means that the drag was not taken up, and the release must then leave the item
        // where it was.
        Assert.Null(RegisterScene.Input.EventData.StartSlot);
        _scene.Scene.Release(from);
        _scene.Scene.Step(2);
        Assert.Contains(item, Slot(2).MergeItems);
    }

    [Fact]
    public void When_the_register_cannot_pay_the_money_button_is_greyed_and_nothing_is_bought()
    {
        var before = PanelScene.Total;
        // Guards the premise: with 500 or more at the start the button would be usable and the
        // rest would prove nothing.
        Assert.True(before < 500);

        OpenSlotPopup(4);
        var popup = (SlotUnlockPopup)PanelScene.Unlock.ShownPopup!;

        Assert.False(popup.resourceBuyButton!.IsUsable);
        // The buy button's own state and that of the engine button inside it must agree.
        Assert.False(popup.resourceBuyButton.button!.Interactable);
        // Greyed by shape too, not by colour alone: a padlock on its corner.
        _scene.Scene.Step();
        Assert.True(GreyedMark(popup.resourceBuyButton), "The greyed money button shows no padlock.");
        Assert.False(GreyedMark(popup.rwBuyButton!), "The usable advert button shows a padlock.");
        _scene.Tap(popup.resourceBuyButton);
        // A purchase that still reaches the pop-up with too little money does nothing either.
        popup.UpgradeWithResource();

        Assert.Equal(before, PanelScene.Total);
        Assert.False(Slot(4).IsUnlocked);
        Assert.True(PanelScene.IsOpen(PanelType.UnlockPanel));

        // Enough money arriving while the pop-up is open makes the button usable at once.
        _scene.Pay(Dollar1K);
        Assert.True(popup.resourceBuyButton.IsUsable);
        // IsUsable is read as soon as the payment returns, but the padlock is given one more frame
        // before it is checked.
        _scene.Scene.Step();
        Assert.False(GreyedMark(popup.resourceBuyButton), "The usable money button still shows its padlock.");
    }

    /// <summary>
    /// A missing component, a missing mark and a mark that is not active in the hierarchy all give
    /// false, because none of them matches the pattern.
    /// </summary>
    private static bool GreyedMark(Boutique.Game.Progression.BuyButton button) =>
        button.GetComponent<Orvik.UIManager.Utilities.DisabledMark>()?.mark is { ActiveInHierarchy: true };

    [Fact]
    public void A_price_met_exactly_is_usable_and_leaves_the_register_empty()
    {
        // Cleared first so that the 80 paid in is the whole total. This is the boundary case: a
        // price equal to the total must pass the check, and 80 - 80 leaves 0.
        RegisterScene.EmptyAll();
        _scene.Pay(Dollar80);

        _scene.TapLock(PanelScene.Rack(1).unlockable!);
        var popup = (RackUnlockPopup)PanelScene.Unlock.ShownPopup!;
        Assert.True(popup.resourceBuyButton!.IsUsable);
        _scene.Tap(popup.resourceBuyButton);

        Assert.Equal(0, PanelScene.Total);
        Assert.True(PanelScene.Rack(1).IsUnlocked);
    }

    /// <summary>
    /// Each row gives a label for the failure message, the advert source and whether the rack
    /// should open. The property builds new fakes at each read, and these answer within the call,
    /// so no Complete is needed.
    /// </summary>
    public static TheoryData<string, FakeRewardedAdverts, bool> Adverts => new()
    {
        { "watched to the end", new FakeRewardedAdverts(), true },
        { "none ready", new FakeRewardedAdverts { Ready = false }, false },
        { "closed early", new FakeRewardedAdverts { PaysOut = false }, false },
    };

    [Theory]
    [MemberData(nameof(Adverts))]
    public void The_advert_button_unlocks_only_when_the_advert_pays_out_and_takes_no_money(string situation, FakeRewardedAdverts adverts, bool unlocks)
    {
        RewardedAdverts.Install(_scene.Scene.Runtime, adverts);
        var before = PanelScene.Total;
        var rack = PanelScene.Rack(2);
        _scene.TapLock(rack.unlockable!);
        var popup = (RackUnlockPopup)PanelScene.Unlock.ShownPopup!;
        // Holds for the "none ready" row too: whether an advert is ready does not decide if the
        // button can be tapped.
        Assert.True(popup.rwBuyButton!.IsUsable);

        _scene.Tap(popup.rwBuyButton);

        Assert.True(unlocks == rack.IsUnlocked, situation);
        // A purchase closes the panel, while a failed advert must leave it open with the rack
        // still locked.
        Assert.Equal(unlocks, !PanelScene.IsOpen(PanelType.UnlockPanel));
        Assert.Equal(before, PanelScene.Total);
    }

    [Fact]
    public void Offline_the_advert_button_is_greyed_and_a_tap_asks_for_no_advert()
    {
        // This fake would pay out if asked, so a rack that stays locked points to the missing
        // network and not to the advert.
        var adverts = new FakeRewardedAdverts();
        RewardedAdverts.Install(_scene.Scene.Runtime, adverts);
        ReachabilityService.Of(_scene.Scene.Runtime).Reachability = NetworkReachability.NotReachable;

        _scene.TapLock(PanelScene.Rack(2).unlockable!);
        var popup = (RackUnlockPopup)PanelScene.Unlock.ShownPopup!;
        Assert.False(popup.rwBuyButton!.IsUsable);
        _scene.Scene.Step();
        Assert.True(GreyedMark(popup.rwBuyButton), "The greyed advert button shows no padlock.");
        // Calls the handler directly, since a tap on a greyed button might not get that far; the
        // handler has to refuse by itself.
        popup.rwBuyButton.OnClick();

        Assert.Equal(0, adverts.Shown);
        Assert.False(PanelScene.Rack(2).IsUnlocked);
    }

    [Theory]
    [InlineData("close cross")]
    [InlineData("outside")]
    [InlineData("escape")]
    public void Closing_the_pop_up_unlocks_nothing_and_brings_the_shop_floor_panel_back(string how)
    {
        var rack = PanelScene.Rack(1);
        _scene.TapLock(rack.unlockable!);
        var popup = PanelScene.Unlock.ShownPopup!;

        switch (how)
        {
            case "close cross":
                _scene.Tap(popup.closeButton!);
                break;
            case "outside":
                // The dimmed area above the card.
                _scene.Scene.Tap(new System.Numerics.Vector2(GameSceneHost.Width / 2f, 40f));
                break;
            // Takes the "escape" row.
            default:
                _scene.Scene.PressKey(Boutique.Engine.Input.Key.Escape);
                break;
        }

        Assert.False(PanelScene.IsOpen(PanelType.UnlockPanel));
        Assert.False(rack.IsUnlocked);
        Assert.True(PanelScene.IsOpen(PanelType.ShoppingAreaPanel));
        // The shop-floor panel must stand exactly once in the history; a second entry left by
        // opening or closing the pop-up would fail here.
        Assert.Single(PanelScene.Panels.GetPreviousPanelTypes(), PanelType.ShoppingAreaPanel);
    }

    [Fact]
    public void A_lock_of_type_area_opens_the_area_pop_up_with_one_or_two_pictures_even_on_a_rack()
    {
        var rack = PanelScene.Rack(2);
        var data = rack.unlockable!.unlockableData;
        // The type in the lock's data picks the pop-up, not the component beside the lock: this is
        // still a rack, yet the area card must open.
        data.UnlockType = UnlockType.Area;
        data.Name = "Back Room";
        data.Description = "Two racks: Dresses and High Heels";
        data.NewItemIcon = "Dress";
        data.NewItemIcon2 = "HighHeels";

        _scene.TapLock(rack.unlockable);
        var popup = Assert.IsType<AreaUnlockPopup>(PanelScene.Unlock.ShownPopup);
        Assert.Equal("Back Room", popup.titleText!.Text);
        Assert.Equal(("Dress", "HighHeels"), (popup.newItemIcon!.Sprite, popup.newItemIcon2!.Sprite));

        _scene.Tap(popup.closeButton!);
        // The lock is opened a second time with one picture, and the same pop-up object is checked
        // again, so it must clear what the first opening showed.
        data.NewItemIcon2 = null;
        _scene.TapLock(rack.unlockable);

        Assert.True(popup.newItemIcon.IsShown);
        Assert.False(popup.newItemIcon2.IsShown);
        // A single picture stands in the middle of the card.
        var card = popup.newItemIcon.GetComponent<Boutique.Engine.UI.RectTransform>()!.GetScreenRect().Center.X;
        // Compares the picture's centre with half the screen width, allowing a difference of 1.
        Assert.Equal(_scene.Scene.Host.NextInput.ScreenWidth / 2f, card, 1f);
        // Whatever hangs under the second picture must go as well, or it would stay on the card
        // without its picture.
        Assert.All(popup.newItemIcon2.Transform.Children, child => Assert.False(child.GameObject.ActiveSelf));
    }
}
