/*
 * Measures what each offer does to a working shop, with customers walking in and buying. Adverts
 * answer at once here, so a grant is already in force when Take returns and can be checked on the
 * next line. The scene starts with customers spawning; tests that send their own or need a quiet
 * floor stop that first. Lengths of time are measured on the runtime's unscaled clock or by
 * running the scene to just before and just after the expected end.
 */
using Boutique.Engine.Input;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Register;
using Boutique.Game.Tests.Floor;
using Boutique.Game.Tests.Stock;
using Orvik.UIManager;
using static Boutique.Game.Tests.Rewards.Offers;

namespace Boutique.Game.Tests.Rewards;

/// <summary>
/// The three offers through the real shop after the tutorial, adverts answering at once (as in the editor): each
/// one taken with its effect measured, and declined.
/// </summary>
public sealed class OfferTests : IDisposable
{
    private readonly CustomerScene _shop = new(spawning: true);

    public void Dispose() => _shop.Dispose();

    private Scenes.GameSceneHost Scene => _shop.Racks.Scene;

    /// <summary>Customers who came in through the doors during <paramref name="seconds"/>.</summary>
    private int CustomersArrivingWithin(float seconds)
    {
        // Those already inside are noted first, so that they don't count as arrivals.
        var inside = new HashSet<Customer>(CustomerScene.Inside());
        var arrived = 0;
        var end = Scene.Runtime.Time.UnscaledElapsedTime + seconds;
        while (Scene.Runtime.Time.UnscaledElapsedTime < end)
        {
            Scene.Step();
            var now = CustomerScene.Inside();
            // Compares each frame with the one before: two inside, then one of them and a
            // newcomer, adds one. The count comes before the set is replaced, and a customer who
            // leaves and returns is counted again.
            arrived += now.Count(c => !inside.Contains(c));
            inside.Clear();
            inside.UnionWith(now);
        }

        return arrived;
    }

    [Fact]
    public void An_offer_opens_after_five_minutes_of_play_one_of_the_three_at_random_and_again_five_minutes_later()
    {
        CustomerScene.Manager.StopSpawning();
        var controller = Controller;
        // Allows for time already on the timer and stops 1 s early; the next 1.5 s takes it about
        // half a second past the opening.
        Scene.RunFor(OfferCatalogue.OfferInterval - controller.Timer - 1f);
        Assert.Empty(Open());

        Scene.RunFor(1.5f);
        var first = Assert.Single(Open());
        Assert.Contains(first, controller.popUpPanelTypes);
        Assert.Equal(3, controller.popUpPanelTypes.Distinct().Count());

        // The clock runs on while an offer stays open.
        Scene.Tap(Child(first, "CloseButton"));
        // About half a second of the second interval has passed, so this ends roughly 1.5 s short
        // of the next offer and the 3 s after it go beyond.
        Scene.RunFor(OfferCatalogue.OfferInterval - 2f);
        Assert.Empty(Open());
        Scene.RunFor(3f);
        Assert.Single(Open());
    }

    [Fact]
    public void A_customer_rush_brings_three_times_as_many_customers_for_a_minute_then_the_usual_number()
    {
        // Waits for the first customer so that the baseline minute doesn't include the empty
        // start.
        Assert.True(_shop.RunUntil(() => CustomerScene.Inside().Count > 0, 10f), "No customer came.");
        var before = CustomersArrivingWithin(60f);

        Take(Scene, PanelType.PopUpRwCustomerRushPanel);
        Assert.False(IsOpen(PanelType.PopUpRwCustomerRushPanel));
        Assert.True(CustomerScene.Manager.IsRushActive);
        // Ends 0.2 s before the rush should, and the 0.4 s that follows spans its end.
        var during = CustomersArrivingWithin(OfferCatalogue.RushDuration - 0.2f);
        Assert.True(CustomerScene.Manager.IsRushActive);
        Scene.RunFor(0.4f);
        Assert.False(CustomerScene.Manager.IsRushActive);
        var after = CustomersArrivingWithin(60f);

        // Comes before the ratio, which divides by this count.
        Assert.InRange(before, 10, 15);
        // Three times, give or take a fifth, because arrivals are whole numbers: 12 before the
        // rush allows 29 to 43 during it.
        Assert.InRange(during / (double)before, 2.4, 3.6);
        Assert.InRange(after, 10, 15);
    }

    [Fact]
    public void Double_income_pays_every_payment_twice_for_two_minutes_then_once()
    {
        CustomerScene.Manager.StopSpawning();
        var rack = RackScene.Rack(2);
        RackScene.Unlock(rack);
        var price = CustomerScene.PriceOf(ClothingType.Pants, 1);

        Take(Scene, PanelType.PopUpRw2xIncomePanel);
        var taken = Scene.Runtime.Time.UnscaledElapsedTime;
        Assert.True(CashRegister.Instance!.IsDoubleIncomeActivated);
        RackScene.Hang(rack, 1);
        CustomerScene.Send();
        Assert.True(_shop.RunUntil(() => _shop.Sold == 1, 20f), "The customer did not buy.");
        // Earned is a running list of the money paid, so double pay is the price list twice. After
        // the second, ordinary sale it must hold three copies in all.
        Assert.Equal([.. price, .. price], _shop.Earned);

        // The limit only stops an endless wait; the next line checks the real length to a tenth of
        // a second.
        Assert.True(Scene.Host.RunUntil(static () => !CashRegister.Instance!.IsDoubleIncomeActivated, 130 * 60), "Double income did not end.");
        Assert.InRange(Scene.Runtime.Time.UnscaledElapsedTime - taken, OfferCatalogue.DoubleIncomeDuration - 0.1f, OfferCatalogue.DoubleIncomeDuration + 0.1f);
        RackScene.Hang(rack, 1);
        CustomerScene.Send();
        Assert.True(_shop.RunUntil(() => _shop.Sold == 2, 20f), "The second customer did not buy.");
        Assert.Equal([.. price, .. price, .. price], _shop.Earned);
    }

    [Fact]
    public void A_rack_refill_fills_every_unlocked_rack_of_every_zone_to_its_capacity_and_leaves_locked_ones_empty()
    {
        CustomerScene.Manager.StopSpawning();
        var front = RackScene.Rack(1);
        // A rack from further on, whose zone must be opened before it is unlocked. Its upgrade
        // gives it a larger capacity than the front rack, so filling both to one fixed number
        // would fail.
        var later = RackScene.Area.CurrentClothRacks.First(r => r.ClothesRackId > 2);
        _shop.Racks.OpenZoneOf(later);
        RackScene.Unlock(front);
        RackScene.Unlock(later);
        RackScene.Upgrade(later, 2);
        // Hangs one garment of level 2 beforehand. The refill must keep it and add level 1 around
        // it, which the check on the front rack's levels shows.
        RackScene.Hang(front, 2);

        Take(Scene, PanelType.PopUpRwFillRacksPanel);
        Scene.Step(2);

        foreach (var rack in RackScene.Area.CurrentClothRacks)
        {
            var expected = rack.IsUnlocked ? (int)rack.capacityUpgradeable!.currentValue : 0;
            Assert.Equal(expected, rack.currentClothes.Count);
            // The saved levels must match what hangs there; a rack with no saved record counts as
            // empty.
            Assert.Equal(expected, RackScene.StoredLevels(rack)?.Count ?? 0);
        }

        Assert.True(later.currentClothes.Count > front.currentClothes.Count);
        Assert.Equal([2], RackScene.Levels(front).Where(static l => l != 1));
        Assert.All(RackScene.Area.CurrentClothRacks.Where(r => r.IsUnlocked).SelectMany(r => r.currentClothes), c => Assert.True(c.IsPurchasable));
    }

    /// <summary>
    /// "Outside" and "Escape" choose a way of closing, while any other text is taken as the name of
    /// a button on the panel.
    /// </summary>
    public static readonly TheoryData<PanelType, string> Declines = new()
    {
        { PanelType.PopUpRwCustomerRushPanel, "CloseButton" },
        { PanelType.PopUpRw2xIncomePanel, "Outside" },
        { PanelType.PopUpRwFillRacksPanel, "Escape" },
    };

    [Theory]
    [MemberData(nameof(Declines))]
    public void A_declined_offer_closes_and_grants_nothing(PanelType type, string how)
    {
        CustomerScene.Manager.StopSpawning();
        var rack = RackScene.Rack(1);
        RackScene.Unlock(rack);
        Show(type);

        if (how == "Escape")
            Scene.PressKey(Key.Escape);
        else if (how == "Outside")
            Scene.Tap(new System.Numerics.Vector2(Scenes.GameSceneHost.Width / 2f, 120f)); // above the card, on the dimmed screen
        else
            Scene.Tap(Child(type, how));
        // Gives the panel time to close and a wrongly given grant time to show.
        Scene.RunFor(1f);

        Assert.Empty(Open());
        Assert.False(CustomerScene.Manager.IsRushActive);
        Assert.False(CashRegister.Instance!.IsDoubleIncomeActivated);
        Assert.Empty(rack.currentClothes);
        Assert.Equal((0f, 0f), (Manager.RewardedSaveData.CustomerRushCountdownTime, Manager.RewardedSaveData.DoubleIncomeCountdownTime));
        Assert.False(RushBadge.IsShown);
        Assert.False(IncomeBadge.IsShown);
    }
}
