/*
 * Checks how payments enter the register and how prices leave it, including merges, change,
 * dropped money and the warning for full slots. Till, Slot, Lay and the other helpers come from
 * RegisterScene and act on the live scene. The constructor listens to the money events, and the
 * tests compare the collected events with what lies in the slots. Most tests empty the register
 * first, because it opens with 140; the counter of total changes is set to 0 just before the call
 * under test.
 */
using Boutique.Game.Content;
using Boutique.Game.Flow;
using static Boutique.Game.Content.MergeTableItemId;
using static Boutique.Game.Tests.Register.RegisterScene;
using GameSceneHost = Boutique.Game.Tests.Scenes.GameSceneHost;

namespace Boutique.Game.Tests.Register;

/// <summary>Money coming into the register and prices paid out of it, in the real scene.</summary>
public sealed class CashRegisterPaymentTests : IDisposable
{
    private readonly RegisterScene _scene = new();
    /// <summary>
    /// Kept in the order of the events, so a comparison also checks the order in which items were
    /// paid.
    /// </summary>
    private readonly List<MergeTableItemId> _earned = [];
    private int _totalChanges;

    public CashRegisterPaymentTests()
    {
        // The scene field is built before this body runs, so laying out the starting money is not
        // recorded.
        EventManager.MoneyEarned.AddListener(OnEarned);
        EventManager.TotalMoneyValueChanged.AddListener(OnTotalChanged);
    }

    public void Dispose()
    {
        // The listeners come off first, so nothing raised while the scene is torn down reaches a
        // finished test. Double income is stopped while the register still exists.
        EventManager.MoneyEarned.RemoveListener(OnEarned);
        EventManager.TotalMoneyValueChanged.RemoveListener(OnTotalChanged);
        Till.StopDoubleIncome();
        _scene.Dispose();
    }

    private void OnEarned(MergeTableItemId id) => _earned.Add(id);

    private void OnTotalChanged() => _totalChanges++;

    /// <summary>
    /// Sorted by id because payments land in random slots; comparisons must not depend on where an
    /// item fell.
    /// </summary>
    private static List<MergeTableItemId> AllItems() =>
        [.. Till.GetCurrentAllMoneyItemsOfCashRegister().Select(static i => i.MergeItemData!.itemId).Order()];

    [Fact]
    public void Under_double_income_a_payment_lands_twice_with_one_money_event_per_item_and_one_total_change()
    {
        EmptyAll();
        Till.StartDoubleIncome();
        _totalChanges = 0;

        Till.AddMoney([Dollar20, Dollar5]);

        // The whole payment is repeated, not each item: 20, 5 and then 20, 5 again.
        Assert.Equal([Dollar20, Dollar5, Dollar20, Dollar5], _earned);
        Assert.Equal(1, _totalChanges);
        Assert.Equal([Dollar5, Dollar5, Dollar20, Dollar20], AllItems());
        // Twice 25.
        Assert.Equal(50, Total);
    }

    [Fact]
    public void A_payment_spreads_over_random_unlocked_slots_and_never_into_a_locked_one()
    {
        EmptyAll();
        // Five rounds of four different notes make twenty items in mixed order, enough for the
        // random choice to reach more than one slot.
        var payment = Enumerable.Repeat(new[] { Dollar1, Dollar5, Dollar20, Dollar80 }, 5).SelectMany(static x => x).ToList();

        Till.AddMoney(payment);

        var used = Till.cashRegisterSlots.Count(static s => s.MergeItems.Count > 0);
        Assert.True(used > 1, "Twenty items should not all land in one slot.");
        Assert.All(Till.cashRegisterSlots.Where(static s => !s.IsUnlocked), static s => Assert.Empty(s.MergeItems));
        // Slots are random, but the events still follow the order of the payment.
        Assert.Equal(payment, _earned);
    }

    [Fact]
    public void A_payment_that_fits_only_partly_is_paid_until_the_first_item_without_a_place()
    {
        EmptyAll();
        // The filling has to come after emptying and leaves one place among the open slots.
        FillUnlocked(leaveFree: 1);
        Till.StartDoubleIncome();

        Till.AddMoney([Dollar80, Dollar300, Dollar1K]);

        // One place left: each pass pays its first item, if it finds a place, and stops at the next.
        Assert.Equal([Dollar80], _earned);
        // The second pass of the double income found no place for its 80, so a single 80 lies in
        // the register.
        Assert.Equal(1, AllItems().Count(static id => id == Dollar80));
        Assert.DoesNotContain(Dollar300, AllItems());
    }

    [Fact]
    public void A_sum_is_paid_as_at_most_four_items_without_money_events()
    {
        EmptyAll();
        _totalChanges = 0;

        Till.AddMoney(1234);

        // 1234 is broken down from the largest note: 1000, 80, 80 and 20 make 1180. That is four
        // items, so the remaining 54 is not paid.
        Assert.Equal([Dollar20, Dollar80, Dollar80, Dollar1K], AllItems());
        // Unlike a list of notes, a sum raises neither the money event nor the change of total.
        Assert.Empty(_earned);
        Assert.Equal(0, _totalChanges);
    }

    /// <summary>
    /// Each row gives the money held, the price and the money left, sorted by id. In the first row
    /// the 80 pays 30 and the change of 50 comes as 20, 20, 5, 5, beside the untouched 1 and 5. In
    /// the last, two 80s pay 150 and bring back 5 and 5.
    /// </summary>
    public static TheoryData<MergeTableItemId[], int, MergeTableItemId[]> Prices => new()
    {
        // The smallest single item that covers the price is spent, with change back.
        { [Dollar1, Dollar5, Dollar80], 30, [Dollar1, Dollar5, Dollar5, Dollar5, Dollar20, Dollar20] },
        // No single item covers it: the largest items are taken until they do.
        { [Dollar20, Dollar5, Dollar5, Dollar1], 30, [Dollar1] },
        // Change from the top denomination for the smallest price.
        { [Dollar500K], 1, [Dollar20K, Dollar100K, Dollar100K, Dollar100K] },
        // A price equal to an item takes that item and gives nothing back.
        { [Dollar80, Dollar20], 80, [Dollar20] },
        // Larger than every item, smaller than the total: the largest first.
        { [Dollar5, Dollar80, Dollar20, Dollar80, Dollar1], 150, [Dollar1, Dollar5, Dollar5, Dollar5, Dollar20] },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void A_price_is_paid_with_the_fewest_items_that_cover_it_and_change_comes_back(MergeTableItemId[] held, int price, MergeTableItemId[] left)
    {
        // One item per slot keeps the result readable: the first row ends with three 5s, which
        // would merge if they shared a slot.
        SpreadOnePerSlot(held);
        _totalChanges = 0;

        Assert.True(Till.HasNeededMoney(price));
        Assert.True(Till.TryTakeResources(price));

        Assert.Equal(left, AllItems());
        // Taking the items and laying the change count as one change of the total.
        Assert.Equal(1, _totalChanges);
        _scene.Settle();
        // Checked again after settling, to show that no later merge alters the result.
        Assert.Equal(left, AllItems());
    }

    [Theory]
    [InlineData(161)]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_price_the_register_cannot_cover_or_of_nothing_takes_nothing(int price)
    {
        // The starting money is 20, 20, 20 and 80, so 161 cannot be covered.
        Assert.Equal(140, Total);
        _totalChanges = 0;

        Assert.False(Till.TryTakeResources(price));

        Assert.Equal(140, Total);
        Assert.Equal(0, _totalChanges);
        // Only a price that is too high is logged; zero and negative prices are refused silently.
        Assert.Equal(price == 161, _scene.Scene.Runtime.Log.Contains("nothing was taken"));
    }

    [Fact]
    public void Money_is_enough_when_the_total_equals_the_price()
    {
        Assert.True(Till.HasNeededMoney(140));
        Assert.False(Till.HasNeededMoney(141));
    }

    [Fact]
    public void Spending_an_item_from_the_middle_of_a_stack_re_lays_it_and_a_run_of_three_then_merges()
    {
        EmptyAll();
        // The 80 splits the 20s into two and one, so no run of three exists until it is spent.
        Lay(Slot(0), Dollar20, Dollar20, Dollar80, Dollar20);

        Assert.True(Till.TryTakeResources(80));

        // The items close up at once, but the merge needs time: three 20s still lie there until
        // the scene settles and one 80 replaces them.
        Assert.Equal([Dollar20, Dollar20, Dollar20], Ids(Slot(0)));
        _scene.Settle();
        Assert.Equal([Dollar80], Ids(Slot(0)));
    }

    [Fact]
    public void Filling_the_last_place_on_the_shop_floor_brings_the_player_to_the_register_with_a_warning()
    {
        // The game needs these frames to reach the shop floor, the state the test starts from.
        _scene.Scene.Step(2);
        Assert.Equal(GameStatus.ShoppingIdle, GameplayManager.Instance!.GameStatus);
        EmptyAll();
        FillUnlocked(leaveFree: 1);
        // With one place still free the player stays on the floor, so the switch below is caused
        // by the last item.
        Assert.Equal(GameStatus.ShoppingIdle, GameplayManager.Instance.GameStatus);

        Till.AddMoney([Dollar300]);

        Assert.Equal(GameStatus.CashRegister, GameplayManager.Instance.GameStatus);
        // Exactly one warning, in opaque red.
        Assert.Single(Warnings(), static text => text.Color == new Boutique.Engine.Mathematics.Color(1f, 0f, 0f, 1f));
        Assert.True(GameSceneHost.Find<ShopStatusInfo>().closeRegisterButton!.GameObject.ActiveInHierarchy);
        // With no free place there is no slot to offer, and the caller gets null.
        Assert.Null(Till.GetRandomAvailableGrid());
    }

    [Fact]
    public void A_full_register_in_register_mode_stays_there_without_a_warning()
    {
        // Entering the register first is the only difference in setup that matters here: there is
        // nowhere to bring the player, so the last item causes no warning.
        _scene.EnterRegister();
        EmptyAll();
        FillUnlocked(leaveFree: 1);

        Till.AddMoney([Dollar300]);

        Assert.Equal(GameStatus.CashRegister, GameplayManager.Instance!.GameStatus);
        Assert.Empty(Warnings());
    }

    /// <summary>
    /// The amounts are the whole of what is dropped: 300 and 5 as a payment of notes, or 85 as a
    /// plain sum, which the log calls a gift.
    /// </summary>
    public static TheoryData<string, int> Drops => new()
    {
        { "payment", 305 },
        { "gift", 85 },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void Money_dropped_by_a_full_register_shows_the_warning_and_logs_the_amount(string what, int dropped)
    {
        _scene.EnterRegister();
        EmptyAll();
        FillUnlocked(leaveFree: 0);
        // A second passes and no warning is showing, so the one found later must come from the
        // dropped money.
        _scene.Scene.RunFor(1f);
        Assert.Empty(Warnings());
        var total = Total;

        if (what == "payment")
            Till.AddMoney([Dollar300, Dollar5]);
        else
            Till.AddMoney(dropped);
        _scene.Scene.Step();

        Assert.Single(Warnings());
        // Nothing was taken in, not even the small 5 after the 300.
        Assert.Equal(total, Total);
        Assert.True(_scene.Scene.Runtime.Log.Contains($"{dropped}$ of {what}", Boutique.Engine.Logging.LogLevel.Warning));
    }

    [Fact]
    public void A_payment_dropped_just_after_the_full_register_brought_the_player_there_warns_again()
    {
        _scene.Scene.Step(2);
        EmptyAll();
        FillUnlocked(leaveFree: 1);
        Till.AddMoney([Dollar300]);
        Assert.Equal(GameStatus.CashRegister, GameplayManager.Instance!.GameStatus);
        Assert.Single(Warnings());
        // The first warning is gone after 1.2 seconds; without this wait it could be mistaken for
        // the second.
        _scene.Scene.RunFor(1.2f);
        Assert.Empty(Warnings());

        // The register is already full and the player already there, so only the dropped note can
        // raise this warning.
        Till.AddMoney([Dollar1]);

        Assert.Single(Warnings());
        Assert.True(_scene.Scene.Runtime.Log.Contains("1$ of payment (Dollar1)"));
    }

    /// <summary>The warning texts showing "Your cash slots are maxed.".</summary>
    private static List<Boutique.Engine.UI.Label> Warnings() =>
    [
        .. Boutique.Engine.Core.EngineObject.FindObjectsByType<Orvik.UIManager.Utilities.FloatingText>()
            .Select(static t => t.TargetText)
            .OfType<Boutique.Engine.UI.Label>()
            .Where(static label => label.Text == "Your cash slots are maxed."),
    ];

    /// <summary>Opens every slot and gives each a single place, so items land one per slot and nothing can merge.</summary>
    private void SpreadOnePerSlot(MergeTableItemId[] held)
    {
        EmptyAll();
        foreach (var slot in Till.cashRegisterSlots)
        {
            // Locked slots are opened too, because the held items go to the slots by index.
            slot.Unlock();
            slot.capacity = 1;
        }

        // Item i goes to slot i, so no more items may be held than there are slots; the register
        // has eight.
        for (var i = 0; i < held.Length; i++)
            Lay(Slot(i), held[i]);
        _scene.Scene.Step();
    }
}
