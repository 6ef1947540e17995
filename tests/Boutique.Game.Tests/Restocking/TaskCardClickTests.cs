/*
 * Compares a click on a task card with the purchase an unlock pop-up makes from the same register.
 * Setup prices the card and lays the money, Click taps the card through the register camera, and a
 * listener counts the bought boxes. The expected money is not written down but taken from a first
 * payment through the till, after which the same register is laid again for the click.
 */
using System.Numerics;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using static Boutique.Game.Content.MergeTableItemId;
using static Boutique.Game.Tests.Register.RegisterScene;
using static Boutique.Game.Tests.Restocking.RestockScene;

namespace Boutique.Game.Tests.Restocking;

/// <summary>Paying a task card with one click at the register of the real scene.</summary>
public sealed class TaskCardClickTests : IDisposable
{
    private readonly RestockScene _scene = new();
    private int _bought;

    public TaskCardClickTests()
    {
        // The event is static, so Dispose has to take this listener off again or it would outlive
        // the test.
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
    /// Sorted, so the comparison is about which items are left and not about the slots they lie in.
    /// </summary>
    private static List<MergeTableItemId> AllItems() =>
        [.. Till.GetCurrentAllMoneyItemsOfCashRegister().Select(static i => i.MergeItemData!.itemId).Order()];

    private void Setup(MergeTableItemId[][] slots, CashRegisterTaskCard card, int price)
    {
        // Pricing makes the card start over, so it comes before the event below, on which the card
        // weighs the money against its price.
        Price(card, price);
        EmptyAll();
        for (var i = 0; i < slots.Length; i++)
            Lay(Slot(i), slots[i]);
        EventManager.TotalMoneyValueChanged.Invoke();
        _scene.Scene.Step(2);
        // A card that is not usable would turn the click away, and the test would fail later for a
        // less clear reason.
        Assert.True(card.TakesDrops);
    }

    private void Click(CashRegisterTaskCard card)
    {
        var screen = Camera.WorldToScreenPoint(card.Transform.Position);
        _scene.Scene.Tap(new Vector2(screen.X, screen.Y));
    }

    /// <summary>
    /// Each row lists the slots' items and the price. In the second, three 80s make 240 and the
    /// fourth reaches 320, so 20 comes back and 420 - 300 = 120 remains. In the third, two 80s make
    /// exactly 160 and 45 remains.
    /// </summary>
    public static TheoryData<MergeTableItemId[][], int> Registers => new()
    {
        // The smallest item that covers the price pays it alone: a 300, not the 1K, with change back.
        { [[Dollar1K], [Dollar300], [Dollar5, Dollar80]], 60 },
        // No item covers it: the largest ones pay it, the last with change.
        { [[Dollar80, Dollar80], [Dollar80, Dollar80], [Dollar80, Dollar20]], 300 },
        // Exactly covered by the largest ones: no change.
        { [[Dollar80, Dollar80], [Dollar20, Dollar20], [Dollar5]], 160 },
    };

    [Theory]
    [MemberData(nameof(Registers))]
    public void A_click_pays_the_card_by_the_pop_ups_purchase_rule_with_change_and_the_bar_bounce_and_box_of_a_drag(MergeTableItemId[][] slots, int price)
    {
        var card = Card(TaskId.BoxLevel1);
        // What an unlock pop-up's purchase of the same price leaves in the same register.
        Setup(slots, card, price);
        var total = Total;
        Assert.True(Till.TryTakeResources(price));
        var byPopUp = AllItems();
        // Lets the first payment come to rest before its register is cleared and laid again.
        Settle();

        Setup(slots, card, price);
        Click(card);

        // Checked without running on: the click settles the money at once, and the bounce and the
        // start over follow.
        Assert.Equal(byPopUp, AllItems());
        Assert.Equal(CashRegisterTaskCard.FormatLabel(price, price), card.spentMoneyText!.Text);
        Assert.True(_scene.Scene.Host.RunUntil(() => card.Transform.LocalScale.X > 1.05f, 60), "The card did not bounce.");
        Assert.True(_scene.Scene.Host.RunUntil(() => _bought == 1, 120), "No box was bought.");
        Assert.Equal(1, Area(BoxId.BoxLevel1).GetCurrentBoxCount());
        Assert.True(_scene.Scene.Host.RunUntil(() => card.spentMoneyText.Text == $"0/{price}", 120), "The card did not start over.");
        Settle();
        // Both setups lay the same money, so the total taken before the first payment holds for
        // this one too.
        Assert.Equal(total - price, Total);
        var record = CashRegisterManager.Instance!.CashRegisterSlotSaveData;
        // The record must name the same items in the same slots as the till, not just the same
        // sum.
        Assert.All(Till.cashRegisterSlots, s => Assert.Equal(Ids(s), record.GetSlotSaveInstanceByIndex(s.slotIndex)!.MergeItemIds));
    }

    [Fact]
    public void A_click_that_slides_off_the_card_pays_nothing_and_a_click_on_a_greyed_card_says_why()
    {
        var card = Card(TaskId.BoxLevel1);
        Setup([[Dollar300]], card, 60);
        var screen = Camera.WorldToScreenPoint(card.Transform.Position);
        var at = new Vector2(screen.X, screen.Y);

        // Pressed on the card but released 200 pixels away, which must not count as a click.
        _scene.Scene.Drag(at, at + new Vector2(0, 200), 6);
        _scene.Scene.Step(2);
        Assert.Equal([Dollar300], AllItems());
        Assert.Equal("0/60", card.spentMoneyText!.Text);

        // This card costs 300 and needs 20 more in the register, so the single 300 leaves it
        // greyed.
        var dear = Card(TaskId.BoxLevel2);
        Assert.False(dear.TakesDrops);
        Click(dear);
        Assert.Equal(CashRegisterTaskCard.NotEnoughMoneyText, RegisterNote.Instance!.ShownText);
        Assert.Equal([Dollar300], AllItems());
        Assert.Equal(0, _bought);
    }

    private void Settle() => _scene.Register.Settle();
}
