/*
 * Drives the task cards by dragging money onto them and checks the label, the fill bar, the
 * change, the bought box and the stored records. Most tests price a card, empty the register, lay
 * known items and call Refresh, so that the card decides anew whether it takes drops. The money
 * and the box are settled as the item lands, while the bar, the bounce and the flying icon take
 * time. Tests therefore check the first at once and wait with StartsOver or Settle for the rest.
 */
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using static Boutique.Game.Content.MergeTableItemId;
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Tests.Register;
using Orvik.UIManager.Utilities;
using static Boutique.Game.Tests.Register.RegisterScene;
using static Boutique.Game.Tests.Restocking.RestockScene;
using GameSceneHost = Boutique.Game.Tests.Scenes.GameSceneHost;

namespace Boutique.Game.Tests.Restocking;

/// <summary>Paying for boxes on the register's task cards with dragged money, in the real scene.</summary>
public sealed class TaskCardTests : IDisposable
{
    private readonly RestockScene _scene = new();
    private int _bought;

    public TaskCardTests()
    {
        // Counts purchases through a static event, which is why Dispose removes the listener
        // before it closes the scene.
        EventManager.BoxBought.AddListener(OnBought);
        _scene.Register.EnterRegister();
    }

    public void Dispose()
    {
        EventManager.BoxBought.RemoveListener(OnBought);
        _scene.Dispose();
    }

    private void OnBought() => _bought++;

    /// <summary>
    /// Raised after a test has laid its money, so that the cards weigh the new total.
    /// </summary>
    private static void Refresh() => EventManager.TotalMoneyValueChanged.Invoke();

    private static List<MergeTableItemId> AllItems() =>
        [.. Till.GetCurrentAllMoneyItemsOfCashRegister().Select(static i => i.MergeItemData!.itemId).Order()];

    /// <summary>
    /// A thousand itself is still written plainly. Above it the decimal is cut and not rounded, so
    /// 1999 gives 1.9K, and a zero decimal is left out, so 2050 gives 2K.
    /// </summary>
    [Theory]
    [InlineData(60, "0/60")]
    [InlineData(1000, "0/1000")]
    [InlineData(1001, "0/1K")]
    [InlineData(1100, "0/1.1K")]
    [InlineData(1999, "0/1.9K")]
    [InlineData(2050, "0/2K")]
    [InlineData(2500, "0/2.5K")]
    [InlineData(20000, "0/20K")]
    public void The_label_writes_the_price_plainly_up_to_a_thousand_and_in_thousands_with_one_decimal_above(int price, string expected)
    {
        var card = Card(TaskId.BoxLevel1);

        Price(card, price);

        Assert.Equal(expected, card.spentMoneyText!.Text);
    }

    /// <summary>The longest label each card can show sits on its plate, the plate inside the card, and the fitted text inside the plate.</summary>
    [Fact]
    public void Every_card_keeps_its_longest_label_on_a_plate_inside_the_card()
    {
        var cards = GameSceneHost.Find<TaskCardsController>().cashRegisterTaskCards.OfType<CashRegisterTaskCard>().ToList();
        // With no cards the loop below would pass without checking anything.
        Assert.NotEmpty(cards);
        foreach (var card in cards)
        {
            var label = card.spentMoneyText!;
            // One below the price is the most a card can hold unpaid, such as 59/60. The text is
            // set directly, as only its fit matters here.
            label.Text = CashRegisterTaskCard.FormatLabel(card.NeededPrice - 1, card.NeededPrice);
            // The plate is found two levels above the label, so a change to that part of the
            // card's hierarchy has to be followed here.
            var plate = label.Transform.Parent!.Parent!.GameObject.GetComponent<Boutique.Engine.UI.RectTransform>()!;
            var cardRect = card.bgImg!.RectTransform.CanvasRect;
            Assert.True(Inside(label.RectTransform.CanvasRect, plate.CanvasRect), $"{label.Text}: its box leaves the plate.");
            Assert.True(Inside(plate.CanvasRect, cardRect), "The plate leaves the card.");
            var fitted = label.ResolvedFontSize;
            // At the smallest size the text can shrink no further, so reaching it would mean the
            // label only just fits or does not fit.
            Assert.True(fitted > label.MinFontSize, $"{label.Text}: shrunk to its smallest size.");
            Assert.True(label.EstimateWidth(fitted) <= label.RectTransform.Rect.Width + 0.01f, $"{label.Text}: wider than its box.");
        }
    }

    /// <summary>
    /// Touching edges count as inside, and 0.01 on each side allows for float error.
    /// </summary>
    private static bool Inside(Boutique.Engine.UI.UiRect inner, Boutique.Engine.UI.UiRect outer) =>
        inner.Min.X >= outer.Min.X - 0.01f && inner.Min.Y >= outer.Min.Y - 0.01f && inner.Max.X <= outer.Max.X + 0.01f && inner.Max.Y <= outer.Max.Y + 0.01f;

    [Fact]
    public void The_five_cards_show_at_the_register_only_level_one_leftmost_with_the_catalogue_prices()
    {
        var cards = GameSceneHost.Find<TaskCardsController>().cashRegisterTaskCards.OfType<CashRegisterTaskCard>().ToList();
        // The list runs from level 1 to level 5, so the prices also fix the order of the cards.
        Assert.Equal(["0/60", "0/300", "0/1000", "0/3K", "0/8K"], cards.Select(static c => c.spentMoneyText!.Text));
        var xs = cards.Select(static c => Camera.WorldToScreenPoint(c.Transform.Position).X).ToList();
        // Sorting changes nothing only if the cards already stand from left to right in list
        // order.
        Assert.Equal(xs.Order(), xs);
        Assert.All(cards, static c => Assert.True(c.holder!.GameObject.ActiveInHierarchy));

        GameplayManager.Instance!.ChangeToShoppingArea();
        // Gives the change to the shop time to finish before the cards must be hidden.
        _scene.Scene.RunFor(0.6f);

        Assert.All(cards, static c => Assert.False(c.holder!.GameObject.ActiveInHierarchy));
    }

    /// <summary>
    /// For a price of 100 the limit is 120 in the register: 119 greys the card and 120 makes it
    /// usable.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void A_card_takes_drops_only_while_the_register_holds_the_rest_of_its_price_and_twenty_more(int beyond, bool usable)
    {
        var card = Card(TaskId.BoxLevel1);
        Price(card, 100);
        EmptyAll();
        Till.AddMoney(100 + beyond);

        Refresh();
        _scene.Scene.RunFor(0.4f);

        Assert.Equal(usable, card.TakesDrops);
        // The price and the text for too little money exclude each other, and the third text stays
        // hidden in both cases.
        Assert.Equal(usable, card.spentMoneyText!.GameObject.ActiveSelf);
        Assert.Equal(!usable, card.notEnoughMoneyText!.GameObject.ActiveSelf);
        Assert.False(card.maxText!.GameObject.ActiveSelf);
        Assert.Equal(usable ? CashRegisterTaskCard.UsableTint : CashRegisterTaskCard.UnusableTint, card.bgImg!.Color);
    }

    /// <summary>The level-1 card priced at 100, over a register holding 80 · 20 · 80.</summary>
    private CashRegisterTaskCard HundredCardOverEightyTwentyEighty()
    {
        // The register holds 180. After the first 80 is paid it still holds 100 against a rest of
        // 20, so the card stays usable for the second drag.
        var card = Card(TaskId.BoxLevel1);
        Price(card, 100);
        EmptyAll();
        Lay(Slot(0), Dollar80);
        Lay(Slot(1), Dollar20);
        Lay(Slot(2), Dollar80);
        Refresh();
        _scene.Scene.Step();
        return card;
    }

    [Fact]
    public void Eighty_then_twenty_dragged_onto_a_hundred_card_fill_it_by_steps_buy_a_box_and_start_it_over()
    {
        var card = HundredCardOverEightyTwentyEighty();

        _scene.DragToCard(Slot(0).MergeItems[0], card);
        _scene.Scene.RunFor(0.6f);

        Assert.Equal("80/100", card.spentMoneyText!.Text);
        // 80 of 100 paid fills the bar to 0.8.
        Assert.Equal(0.8f, card.taskFillBar!.FillAmount, 3);
        Assert.Equal(0, _bought);
        // Only the 80 has left the 180; a part payment gives no change.
        Assert.Equal(100, Total);

        _scene.DragToCard(Slot(1).MergeItems[0], card);
        // The box is bought as the payment completes; the card fills its bar and bounces before it starts over.
        // Seven characters no longer fit one readable line on the card: the price goes under the paid amount.
        Assert.Equal("100/\n100", card.spentMoneyText.Text);
        Assert.Equal(1, _bought);
        // The box of five garments is in the record while the card is still bouncing, so the
        // purchase does not wait for the animation.
        Assert.Equal([5], StoredCounts(BoxId.BoxLevel1));
        StartsOver(card);

        Assert.Equal("0/100", card.spentMoneyText.Text);
        Assert.Equal(100, card.RemainingAmount);
        Assert.Equal(0f, card.taskFillBar.FillAmount);
        Assert.Equal(1, Area(BoxId.BoxLevel1).GetCurrentBoxCount());
        // Still one box: starting over must not buy or store a second.
        Assert.Equal([5], StoredCounts(BoxId.BoxLevel1));
        Assert.Equal("1", CounterText());
        Assert.Equal([Dollar80], AllItems());
    }

    [Fact]
    public void Leaving_the_register_while_a_paid_card_still_bounces_buys_its_box_and_the_card_starts_over()
    {
        var card = HundredCardOverEightyTwentyEighty();
        _scene.DragToCard(Slot(0).MergeItems[0], card);
        _scene.Scene.RunFor(0.6f);

        // The last item pays the card in full; the player is back in the shop the frame after.
        _scene.DragToCard(Slot(1).MergeItems[0], card);
        _scene.Scene.Tap(GameplayManager.Instance!.shopStatusInfo!.closeRegisterButton!);
        // Shows that the tap has left the register at once, while the paid card is still in its
        // animation.
        Assert.Equal(GameStatus.ShoppingIdle, GameplayManager.Instance.GameStatus);
        _scene.Scene.RunFor(2f);

        // Exactly one: leaving must neither lose the purchase nor repeat it.
        Assert.Equal(1, _bought);
        Assert.Equal(1, Area(BoxId.BoxLevel1).GetCurrentBoxCount());
        Assert.Equal([Dollar80], AllItems());

        // Back at the register the card must be empty and active, so the interrupted bounce has
        // not left it stuck as paid.
        _scene.Register.EnterRegister();
        Assert.Equal("0/100", card.spentMoneyText!.Text);
        Assert.Equal(100, card.RemainingAmount);
        Assert.Equal(0f, card.taskFillBar!.FillAmount);
        Assert.True(card.isCardActive);
    }

    [Fact]
    public void An_eighty_on_a_thirty_card_gives_twenty_twenty_five_five_in_change_buys_the_box_and_the_flying_icon_goes_back_to_its_pool()
    {
        var card = Card(TaskId.BoxLevel1);
        Price(card, 30);
        EmptyAll();
        Lay(Slot(0), Dollar80);
        Refresh();
        _scene.Scene.Step();

        _scene.DragToCard(Slot(0).MergeItems[0], card);

        // 80 - 30 = 50 comes back as 20, 20, 5 and 5. The items are sorted, so the small ones
        // stand first.
        Assert.Equal([Dollar5, Dollar5, Dollar20, Dollar20], AllItems());
        Assert.Equal("30/30", card.spentMoneyText!.Text);
        Assert.Equal(1, _bought);
        StartsOver(card);
        Assert.Equal("0/30", card.spentMoneyText.Text);
        Assert.Equal(1, Area(BoxId.BoxLevel1).GetCurrentBoxCount());
        // The icon outlasts the card's bounce: it is still on its way when the card has started
        // over.
        Assert.Equal(1, FlyingIcons());
        _scene.Scene.RunFor(1f);
        Assert.Equal(0, FlyingIcons());
        Settle();
        // The change is all that is left, since the 80 was the only item laid.
        Assert.Equal(50, Total);
    }

    [Fact]
    public void A_pair_dropped_on_a_card_pays_both_items_unless_the_first_completes_it_and_then_the_second_goes_home()
    {
        var card = Card(TaskId.BoxLevel1);
        Price(card, 20);
        EmptyAll();
        // Two equal items on one slot form a pair, and dragging the lower one takes both along.
        Lay(Slot(0), Dollar20, Dollar20);
        Lay(Slot(3), Dollar80);
        Refresh();
        _scene.Scene.Step();
        var lower = Slot(0).MergeItems[0];
        // Without a pair only one item would be dragged, and the second could not show its way
        // home.
        Assert.True(lower.IsDoubleItem);

        _scene.DragToCard(lower, card);
        Assert.Equal(1, _bought);
        StartsOver(card);
        Settle();

        // The first 20 meets the price, so the second is back on its slot and counts again: 20 +
        // 80 = 100.
        Assert.Equal([Dollar20], Ids(Slot(0)));
        Assert.Equal(100, Total);
        Assert.Equal("0/20", card.spentMoneyText!.Text);
    }

    [Theory]
    // 80 on a 60 card: the 20 of change takes the place the 80 leaves.
    [InlineData(60, true)]
    // 80 on a 30 card: 20 · 5 · 5 of change, one place: the 80 is turned away and goes back.
    [InlineData(30, false)]
    public void In_a_full_register_a_card_takes_an_item_only_when_all_its_change_finds_a_place(int price, bool taken)
    {
        var card = Card(TaskId.BoxLevel1);
        Price(card, price);
        EmptyAll();
        // Ten items fill a slot. Ones and fives alternate so that no two equal items lie next to
        // each other as a pair.
        for (var i = 1; i < 4; i++)
        {
            for (var j = 0; j < 10; j++)
                Lay(Slot(i), j % 2 == 0 ? Dollar1 : Dollar5);
        }

        // The 80 lies on top of the last full slot, so paying with it frees exactly one place. On
        // the 30 card the change of 50 needs more than one item.
        Lay(Slot(0), Dollar1, Dollar5, Dollar1, Dollar5, Dollar1, Dollar5, Dollar1, Dollar5, Dollar1, Dollar80);
        Refresh();
        _scene.Scene.Step();
        // Kept slot by slot, both for the sum after a purchase and for the exact order after a
        // refusal.
        var before = AllIds();
        var eighty = Slot(0).MergeItems[^1];

        _scene.DragToCard(eighty, card);
        Settle();

        Assert.Equal(taken ? 1 : 0, _bought);
        if (taken)
        {
            // The change lies on top of the slot, where the 80 was.
            Assert.Equal(Dollar20, Ids(Slot(0))[^1]);
            Assert.Equal(before.Sum(static ids => ids.Sum(BanknoteHelper.GetBanknoteValue)) - 60, Total);
            return;
        }

        Assert.Equal(before, AllIds());
        // The very same item is back, not a new one of equal value, and the next check puts it
        // exactly in its place.
        Assert.Same(eighty, Slot(0).MergeItems[^1]);
        Assert.Equal(Slot(0).GetItemsLocalPos(eighty), eighty.Transform.LocalPosition);
        Assert.Equal("0/30", card.spentMoneyText!.Text);
        Assert.Contains(CashRegisterTaskCard.NoRoomForChangeText, ShownTexts());
        // Over the card row (screen y runs up), whole across the window.
        var shownAt = EngineObject.FindObjectsByType<FloatingText>()
            .First(static t => t.GameObject.ActiveInHierarchy && t.targetText?.Text == CashRegisterTaskCard.NoRoomForChangeText)
            .GetComponent<RectTransform>()!.GetScreenRect();
        // The text has to stand above the card's centre and below the top edge of the window.
        Assert.InRange(shownAt.Y, RegisterScene.Camera.WorldToScreenPoint(card.Transform.Position).Y, GameSceneHost.Height);
        Assert.True(shownAt.X >= 0 && shownAt.X + shownAt.Width <= GameSceneHost.Width, $"The refusal shows at {shownAt}.");
        // The refused payment has left no trace in the stored record either.
        Assert.Equal(before, StoredIds());
    }

    /// <summary>The paid card fills its bar and bounces, then starts over.</summary>
    private void StartsOver(CashRegisterTaskCard card) =>
        Assert.True(_scene.Scene.Host.RunUntil(() => card.RemainingAmount == card.NeededPrice && card.isCardActive, 120), "The paid card did not start over.");

    /// <summary>The stored money of every slot, in the register's slot order.</summary>
    private static List<List<MergeTableItemId>> StoredIds()
    {
        var record = Orvik.SaveManager.SaveManager.Instance!.LoadSaveData<CashRegisterSlotSaveData>(CashRegisterManager.SaveKey)!;
        // A slot without an entry in the record counts as empty, so the result has one list for
        // each slot of the till.
        return [.. Till.cashRegisterSlots.Select(slot => record.GetSlotSaveInstanceByIndex(slot.slotIndex)?.MergeItemIds ?? [])];
    }

    private void Settle() => _scene.Register.Settle();

    /// <summary>
    /// Only active children count, so an icon resting switched off is not taken for one in flight.
    /// The name is matched by its start, whatever follows it.
    /// </summary>
    private static int FlyingIcons() => GameSceneHost.Find<Orvik.UIManager.GamePanel>().Transform.Children.Count(static c => c.Name.StartsWith("BoxFloatingUI", StringComparison.Ordinal) && c.GameObject.ActiveSelf);
}
