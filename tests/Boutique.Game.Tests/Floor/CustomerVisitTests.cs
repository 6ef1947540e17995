/*
 * Plays whole customer visits in the real scene and checks what each one leaves behind: garments
 * on the rack, money paid, the bag carried and the place where the customer ends. A test stocks a
 * rack, then either sends customers by hand with Send or starts the spawner, and advances time
 * through RunUntil or RunFor. Those two also check every active customer's position after each
 * frame, so any test here can fail on a bad step during the walk. Sales and payments are counted
 * by the event listeners of the shared CustomerScene field, not read from the register.
 */
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Boutique.Engine.Core;
using static Boutique.Game.Tests.Stock.RackScene;

namespace Boutique.Game.Tests.Floor;

/// <summary>Customers' visits through the real scene: the walk to a stocked rack, the sale, the walk out, and what stops a sale.</summary>
public sealed class CustomerVisitTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so each data row gets its own scene with Sold
    /// and Earned empty. The scene starts with spawning stopped; tests that need the spawner start
    /// it themselves.
    /// </summary>
    private readonly CustomerScene _shop = new();

    public void Dispose() => _shop.Dispose();

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void A_customer_walks_to_the_stocked_rack_pays_the_price_list_and_leaves_by_the_exit_with_the_bag_of_its_level(int level, bool doubleIncome)
    {
        var rack = Rack(2);
        Unlock(rack);
        Hang(rack, level);
        // Kept now because the sale takes the garment off the list, and the test later checks that
        // this very object is gone.
        var cloth = rack.currentClothes[0];
        // Double income has to run before the payment; the items of the price list are then
        // expected twice, one whole list after the other.
        var register = CashRegister.Instance!;
        if (doubleIncome)
            register.StartDoubleIncome();

        var customer = CustomerScene.Send();
        var flash = Boutique.Game.Tests.Scenes.GameSceneHost.Find<CashRegisterVisualController>();
        // The rim starts fully transparent, so the alpha measured after the sale can only come
        // from the flash.
        Assert.Equal(0f, flash.border!.Color.A);
        Assert.True(_shop.RunUntil(() => _shop.Sold == 1, 20f), "The customer did not buy.");

        var price = CustomerScene.PriceOf(ClothingType.Pants, level);
        // Every item of the list landed in a slot (three equal ones on top may merge at once, so the total is not compared).
        Assert.Equal(doubleIncome ? [.. price, .. price] : price, _shop.Earned);
        Assert.Empty(rack.currentClothes);
        Assert.Equal([], StoredLevels(rack));
        Assert.False(cloth.IsAlive());
        // Bags are indexed from zero and levels from one: a level 3 garment gives bags[2].
        Assert.Same(customer.bags[level - 1], customer.CurrentBag);
        Assert.True(customer.CurrentBag!.ActiveInHierarchy);
        Assert.Single(customer.bags, bag => bag.ActiveSelf);
        Assert.True(customer.GetComponent<CustomerAnimationController>()!.HasBag);
        // Bought at the rack: within reach of the garment's floor point.
        Assert.True(System.Numerics.Vector3.Distance(customer.Transform.Position with { Y = 0 }, rack.Transform.Position) < 1.6f);
        // The register's rim flashes for the sale.
        _shop.RunFor(0.25f);
        Assert.True(flash.border.Color.A > 0.2f, $"flash alpha {flash.border.Color.A}");

        Assert.True(_shop.RunUntil(() => !customer.GameObject.ActiveInHierarchy, 20f), "The customer did not leave.");
        // The position can still be read after the customer has been switched off, and shows where
        // the walk ended.
        Assert.True(System.Numerics.Vector3.Distance(customer.Transform.Position, CustomerCatalogue.ExitPoint) < 0.7f);
        Assert.Null(customer.CurrentBag);
        Assert.All(customer.bags, bag => Assert.False(bag.ActiveSelf));
        Assert.Equal(1, _shop.Sold);
        // CheckedSteps grows by one per customer per frame, so this proves that the position check
        // really ran along the walk and did not pass for want of anything to check.
        Assert.True(_shop.CheckedSteps > 100);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Customers_reach_a_rack_in_every_opened_zone_without_stepping_into_a_rack_the_counter_a_box_area_or_a_locked_zone(int rackId)
    {
        var rack = Rack(rackId);
        _shop.Racks.OpenZoneOf(rack);
        Unlock(rack);
        // Two garments, one for each customer, so that both visits end in a sale.
        Hang(rack, 1, 1);
        // Two customers: the second walks to the rack while the first stands at it.
        var customers = new[] { CustomerScene.Send(), CustomerScene.Send() };

        Assert.True(_shop.RunUntil(() => customers.All(static c => !c.GameObject.ActiveInHierarchy), 60f), "A customer did not finish its visit.");
        Assert.Equal(2, _shop.Sold);
        Assert.Empty(rack.currentClothes);
    }

    [Fact]
    public void Of_two_customers_sent_to_one_garment_the_first_pays_and_the_second_chooses_again_and_leaves_empty_handed()
    {
        var rack = Rack(1);
        Unlock(rack);
        Hang(rack, 2);

        var first = CustomerScene.Send();
        // Half a second puts the first customer ahead while the garment still hangs, so the second
        // one sets out for it too.
        _shop.RunFor(0.5f);
        var second = CustomerScene.Send();
        var secondBought = false;
        second.ClothHeld.AddListener(() => secondBought = true);

        Assert.True(_shop.RunUntil(() => CustomerScene.Inside().Count == 0, 40f), "The customers did not both leave.");
        Assert.Equal(1, _shop.Sold);
        // Exactly one level 2 price list was paid, so the second customer added nothing.
        Assert.Equal(CustomerScene.PriceOf(ClothingType.Tshirt, 2), _shop.Earned);
        Assert.False(secondBought);
        Assert.Empty(rack.currentClothes);
    }

    [Fact]
    public void With_every_rack_empty_customers_walk_in_and_straight_out_and_nothing_is_paid()
    {
        Unlock(Rack(1));
        CustomerScene.Manager.StartSpawning();

        _shop.RunFor(20f);
        // Spawning stops before the wait, because new arrivals could keep the count of customers
        // inside above zero.
        CustomerScene.Manager.StopSpawning();
        Assert.True(_shop.RunUntil(() => CustomerScene.Inside().Count == 0, 10f), "A customer stayed inside.");

        // One customer comes at once and the rest at gaps of 4 to 6 seconds. Gaps of 6 seconds
        // give four in 20 seconds (0, 6, 12, 18), gaps of 4.5 seconds give five (0, 4.5, 9, 13.5,
        // 18).
        Assert.InRange(CustomerScene.Manager.SpawnedCount, 4, 5);
        Assert.Empty(_shop.Earned);
        Assert.Equal(0, _shop.Sold);
    }

    [Fact]
    public void Entering_register_mode_lets_walking_customers_reach_the_racks_and_leave_unpaid_and_stops_new_ones()
    {
        var rack = Rack(2);
        Unlock(rack);
        Hang(rack, 1, 1);
        CustomerScene.Manager.StartSpawning();
        // Register mode has to begin while a customer is already on its way, so the test waits for
        // the first one.
        Assert.True(_shop.RunUntil(() => CustomerScene.Inside().Count == 1, 1f));
        var spawned = CustomerScene.Manager.SpawnedCount;

        GameplayManager.Instance!.ChangeToCashRegisterArea();
        Assert.True(_shop.RunUntil(() => CustomerScene.Inside().Count == 0, 30f), "The customer did not leave.");
        // Eight seconds is longer than the longest gap of 6, so a spawner still at work would have
        // raised the count.
        _shop.RunFor(8f);

        Assert.Equal(spawned, CustomerScene.Manager.SpawnedCount);
        Assert.Empty(_shop.Earned);
        Assert.Equal(2, rack.currentClothes.Count);
        Assert.False(CustomerScene.Manager.CanSpawn);

        GameplayManager.Instance.ChangeToShoppingArea();
        Assert.True(_shop.RunUntil(() => _shop.Sold == 1, 15f), "Customers did not come back once the shop reopened.");
    }

    [Fact]
    public void A_closed_shop_lets_no_new_customer_in_and_opening_it_brings_them_back()
    {
        CustomerScene.Manager.StartSpawning();
        // A tenth of a second is enough for the first customer, who comes without waiting for an
        // interval.
        _shop.RunFor(0.1f);
        GameplayManager.Instance!.ChangeToClosedShoppingArea();
        var spawned = CustomerScene.Manager.SpawnedCount;

        // Twice the longest gap between customers, so at least one would have come had the shop
        // stayed open.
        _shop.RunFor(12f);
        Assert.Equal(spawned, CustomerScene.Manager.SpawnedCount);

        GameplayManager.Instance.ChangeToOpenShoppingArea();
        _shop.RunFor(0.1f);
        Assert.Equal(spawned + 1, CustomerScene.Manager.SpawnedCount);
    }

    [Fact]
    public void A_garment_taken_off_before_the_customer_arrives_sends_it_out_without_paying_or_hanging()
    {
        var rack = Rack(1);
        Unlock(rack);
        Hang(rack, 1);
        var customer = CustomerScene.Send();
        // The customer is under way to the garment by now but has not reached the rack.
        _shop.RunFor(1f);
        var cloth = rack.currentClothes[0];
        rack.RemoveClothFromRack(cloth, save: true);
        cloth.IsPurchasable = false;

        Assert.True(_shop.RunUntil(() => !customer.GameObject.ActiveInHierarchy, 30f), "The customer hung.");
        Assert.Empty(_shop.Earned);
        Assert.Null(customer.CurrentBag);
    }

    [Theory]
    [InlineData(false, 4f, 6f)]
    [InlineData(true, 4f / 3, 6f / 3)]
    public void Customers_come_at_the_default_interval_or_the_rush_share_of_it(bool rush, float shortest, float longest)
    {
        var times = new List<double>();
        var time = _shop.Racks.Scene.Runtime.Time;
        if (rush)
            CustomerScene.Manager.StartRush(CustomerCatalogue.RushMultiplier);
        // The rush is set before spawning starts, so that the first measured gap is shortened as
        // well. The count is read after the start, so only later arrivals are timed.
        CustomerScene.Manager.StartSpawning();
        var seen = CustomerScene.Manager.SpawnedCount;
        // The condition doubles as a probe: RunUntil calls it before each frame, so an arrival is
        // noted at most one frame late. The run ends at the eighth.
        _shop.RunUntil(() =>
        {
            if (CustomerScene.Manager.SpawnedCount != seen)
            {
                seen = CustomerScene.Manager.SpawnedCount;
                times.Add(time.ElapsedTime);
            }

            return times.Count >= 8;
        }, 60f);

        Assert.Equal(8, times.Count);
        // Eight times make seven gaps. The upper limit allows two frames and a little rounding,
        // about 6.034 seconds at the default interval and 2.034 in the rush.
        const float frame = 1f / 60f;
        foreach (var gap in times.Zip(times.Skip(1), static (a, b) => b - a))
            Assert.InRange(gap, shortest, longest + (2 * frame) + 1e-3);
    }
}
