/*
 * Checks in the real scene what the shop floor shows: the money counter and its full mark, the
 * hint of a closed shop, the marks on floor prices, and how a pop-up treats a tap that began too
 * early. xUnit builds a new instance for each case, so the constructor waits for a fresh scene to
 * be ready and Dispose closes it. The tests change the register or tap, let frames pass where the
 * display needs them, then read the widgets. SetMoney replaces the register's contents, MoneyFor
 * finds items for an exact sum, and Mark finds the price mark under test.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Floor;
using Boutique.Game.Progression;
using Boutique.Game.Register;
using Boutique.Game.Scenes;
using Boutique.Game.Tests.Register;
using Boutique.Game.Tests.Rewards;
using Boutique.Game.Tests.Scenes;
using Orvik.UIManager;
using Orvik.UIManager.Utilities;
using static Boutique.Game.Content.MergeTableItemId;
using static Boutique.Game.Tests.Register.RegisterScene;

namespace Boutique.Game.Tests.UI;

/// <summary>What the shop view tells the player without a trip to the register, in the real scene.</summary>
public sealed class ShopViewInfoTests : IDisposable
{
    private readonly RegisterScene _scene = new(StoreAfterTutorial());

    /// <summary>
    /// The till and the racks are set up while frames run, so the tests may touch neither until
    /// both report that they are initialized.
    /// </summary>
    public ShopViewInfoTests() =>
        Assert.True(_scene.Scene.Host.RunUntil(static () => Till.IsInitialized && Stock.RackScene.Area.IsInitialized, 120));

    public void Dispose() => _scene.Dispose();

    private static RegisterMoneyCounter Counter => GameSceneHost.Find<RegisterMoneyCounter>();

    /// <summary>
    /// The decimal is cut, not rounded: 1150 reads 1.1K$ and 999,999 stays at 999.9K$. A zero
    /// decimal is dropped, so 2050 reads 2K$.
    /// </summary>
    [Theory]
    [InlineData(0, "0$")]
    [InlineData(999, "999$")]
    [InlineData(1000, "1K$")]
    [InlineData(1150, "1.1K$")]
    [InlineData(2050, "2K$")]
    [InlineData(999_999, "999.9K$")]
    [InlineData(1_250_000, "1.2M$")]
    [InlineData(-5, "-5$")]
    public void Money_reads_in_full_below_a_thousand_then_in_thousands_and_millions_cut_to_one_decimal(int amount, string expected) =>
        Assert.Equal(expected, MoneyText.Format(amount));

    [Fact]
    public void The_counter_counts_up_and_down_to_the_register_total_as_money_moves()
    {
        SetMoney(Dollar80);
        // The extra 0.1 s carries the count past its end, so the exact total can be compared.
        _scene.Scene.RunFor(RegisterMoneyCounter.CountDuration + 0.1f);
        Assert.Equal((80, "80$"), Shown());

        Till.AddMoney([Dollar300, Dollar20]);
        _scene.Scene.Step();
        // 80 + 320 makes 400. After one frame the counter must have left 80 without having reached
        // 400, hence 81 to 399.
        Assert.InRange(Counter.ShownAmount, 81, 399);
        _scene.Scene.RunFor(RegisterMoneyCounter.CountDuration);
        Assert.Equal((400, "400$"), Shown());

        Assert.True(Till.TryTakeResources(150));
        _scene.Scene.Step(3);
        // Taking 150 from 400 leaves 250 at most, so a counter still on its way down shows more
        // than 250 and less than 400.
        Assert.InRange(Counter.ShownAmount, 251, 399);
        _scene.Scene.RunFor(RegisterMoneyCounter.CountDuration);
        // Change the register cannot give in four items is not given, so the total is read, not worked out.
        Assert.InRange(Total, 1, 250);
        Assert.Equal((Total, MoneyText.Format(Total)), Shown());
    }

    [Fact]
    public void The_counter_is_marked_full_exactly_while_no_unlocked_slot_has_room()
    {
        var full = Counter.fullMark!;
        EmptyAll();
        // With one place left free the mark must stay off, and the single item added below then
        // fills the register.
        FillUnlocked(leaveFree: 1);
        _scene.Scene.Step(2);
        Assert.False(full.ActiveSelf);

        // The last place taken: the full register brings the player to it; back on the floor, the counter says why.
        Till.AddMoney([Dollar20]);
        // No frame is stepped before this, so AddMoney itself has to switch the game to the
        // register.
        Assert.Equal(GameStatus.CashRegister, GameplayManager.Instance!.GameStatus);
        GameplayManager.Instance.ChangeToShoppingArea();
        _scene.Scene.Step();
        Assert.True(full.ActiveInHierarchy);

        Empty(Slot(0));
        _scene.Scene.Step(2);
        Assert.False(full.ActiveSelf);
    }

    [Fact]
    public void The_shop_hint_shows_only_while_the_shop_is_closed()
    {
        var hint = GameSceneHost.Find<RectTransform>("SignHint").GameObject;
        var sign = GameSceneHost.Find<ShopStatusInfo>();
        Assert.False(hint.ActiveInHierarchy);

        // The open button is the one on show while the shop is open. Tapping it closes the shop
        // and brings up closedButton, which opens it again below.
        _scene.Scene.Tap(sign.openButton!);
        Assert.True(sign.closedButton!.GameObject.ActiveInHierarchy);
        Assert.True(hint.ActiveInHierarchy);

        // The shop is still closed here, yet the hint must hide because it belongs to the floor
        // view. It has to come back after the return to the floor.
        _scene.EnterRegister();
        Assert.False(hint.ActiveInHierarchy);

        GameplayManager.Instance!.ChangeToShoppingArea();
        _scene.Scene.RunFor(0.6f);
        Assert.True(hint.ActiveInHierarchy);
        _scene.Scene.Tap(sign.closedButton);
        Assert.False(hint.ActiveInHierarchy);
    }

    /// <summary>
    /// The names select a branch in Mark, where "MORE" is taken by the default one.
    /// </summary>
    public static TheoryData<string> Prices => new() { "rack plate", "zone plate", "MORE" };

    [Theory]
    [MemberData(nameof(Prices))]
    public void A_floor_price_shows_whether_the_register_can_pay_it(string which)
    {
        var mark = Mark(which);
        var price = mark.Price!.Value;
        // The register starts one short of the price and then gets a single Dollar1, so both sides
        // of the limit are tested: price - 1 is too little, price is enough.
        SetMoney(MoneyFor(price - 1));
        _scene.Scene.Step();
        Assert.Equal(price - 1, Total);
        Assert.False(mark.checkMark!.ActiveSelf);
        // A mark may have no price text, and then only its check mark is tested.
        if (mark.priceText is { } text)
            Assert.Equal(AffordabilityMarkBuilder.UnaffordablePrice, text.Color);

        Till.AddMoney([Dollar1]);
        _scene.Scene.Step();

        Assert.True(mark.checkMark.ActiveInHierarchy);
        if (mark.priceText is { } shown)
            Assert.Equal(mark.affordableColor, shown.Color);
        Assert.True(Till.TryTakeResources(1));
        // No frame passes after the money is taken, so the mark has to react to the change itself
        // and not wait for an update.
        Assert.False(mark.checkMark.ActiveSelf);
    }

    /// <summary>
    /// The names select a case in the switch below, and the last one is taken by its default. They
    /// also appear in the failure message.
    /// </summary>
    public static TheoryData<string> EarlyTaps => new() { "press before it opened", "quick tap at once", "release within 0.3 s" };

    /// <summary>The offer opens while a tap is on its way to where its close cross appears: that tap closes nothing.</summary>
    [Theory]
    [MemberData(nameof(EarlyTaps))]
    public void A_pop_up_ignores_a_tap_already_on_its_way_when_it_opened(string how)
    {
        var type = PanelType.PopUpRwCustomerRushPanel;
        var close = Offers.Child(type, "CloseButton");
        var host = _scene.Scene;
        // Worked out anew at each call, so the tap follows the cross to wherever it is at that
        // moment.
        Vector2 At() => close.GetComponent<RectTransform>()!.GetScreenRect().Center;
        switch (how)
        {
            case "press before it opened":
                // The press starts at the middle of the screen before the offer exists, then
                // slides onto the cross. Though it is held for 0.5 s and released there, it must
                // not count as a tap on the cross.
                host.Press(new Vector2(GameSceneHost.Width / 2f, GameSceneHost.Height / 2f));
                Offers.Show(type);
                host.Hold(At());
                host.Host.RunFor(0.5f);
                host.Release(At());
                break;
            case "quick tap at once":
                Offers.Show(type);
                host.QuickTap(At());
                break;
            default:
                Offers.Show(type);
                host.Press(At());
                // Releases 0.1 s before the settle time is over, so the whole tap falls inside the
                // guarded period.
                host.Host.RunFor(TapGuard.DefaultSettleSeconds - 0.1f);
                host.Release(At());
                break;
        }

        host.Step(2);
        Assert.True(Offers.IsOpen(type), $"The offer was closed by a {how}.");

        // Once the player can have seen it, the same tap closes it.
        host.Host.RunFor(TapGuard.DefaultSettleSeconds);
        host.QuickTap(At());
        host.Step(2);
        Assert.False(Offers.IsOpen(type));
    }

    private static (int, string) Shown() => (Counter.ShownAmount, Counter.amountText!.Text);

    /// <summary>
    /// Deals the items in turn to slots 0 to 3, so the fifth lands in slot 0 again. The event is
    /// raised once at the end, when the whole sum is in place.
    /// </summary>
    private static void SetMoney(params MergeTableItemId[] ids)
    {
        EmptyAll();
        for (var i = 0; i < ids.Length; i++)
            Lay(Slot(i % 4), ids[i]);
        EventManager.TotalMoneyValueChanged.Invoke();
    }

    /// <summary>Items worth exactly <paramref name="amount"/> that never make three of a kind in a slot.</summary>
    private static MergeTableItemId[] MoneyFor(int amount)
    {
        var library = Till.MergeItemsLibrary!.allMergeItems;
        var items = new List<MergeTableItemId>();
        // Walks the library from its last entry to its first, taking each item as long as it fits
        // into what is left. The limit of 8 matches SetMoney's dealing: equal items follow one
        // another, so 8 of them put two in each of the four slots.
        for (var i = library.Count - 1; i >= 0; i--)
        {
            while (amount >= library[i].price && items.Count(id => id == library[i].itemId) < 8)
            {
                items.Add(library[i].itemId);
                amount -= library[i].price;
            }
        }

        // Fails here, and not later in a puzzling way, when the limit or the library's prices
        // leave a remainder.
        Assert.Equal(0, amount);
        return [.. items];
    }

    private AffordabilityMark Mark(string which)
    {
        var rack = Stock.RackScene.Rack(1);
        switch (which)
        {
            case "rack plate":
                return rack.unlockable!.unlockButton!.GetComponent<AffordabilityMark>()!;
            case "zone plate":
                // Takes a zone that is still locked and whose button is on screen, since a hidden
                // button's mark could not pass the ActiveInHierarchy check.
                var zone = EngineObject.FindObjectsByType<ShoppingUnlockArea>().First(static z => !z.IsUnlocked && z.unlockable?.unlockButton is { GameObject.ActiveInHierarchy: true });
                return zone.unlockable!.unlockButton!.GetComponent<AffordabilityMark>()!;
            default:
                // The upgrade button belongs to an unlocked rack, so the rack is unlocked first
                // and two frames pass before its mark is fetched.
                Stock.RackScene.Unlock(rack);
                _scene.Scene.Step(2);
                return rack.clothesRackUI!.upgradeButton!.GetComponent<AffordabilityMark>()!;
        }
    }
}
