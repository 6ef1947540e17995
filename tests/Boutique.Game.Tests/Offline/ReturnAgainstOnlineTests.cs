using System.Collections.Concurrent;
using Boutique.Engine.Core;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Flow;
using Boutique.Game.Register;

namespace Boutique.Game.Tests.Offline;

/// <summary>
/// A return after an absence against the same shop played online for the same time with nobody at the controls. The
/// fast-forward walks customers along the real paths in one go instead of frame by frame, so its random draws fall
/// in another order than online and a seed's figures cannot match one by one; the totals are compared over seeds:
/// each online seed's garments sold, register money and money turned away lie within the spread of 30 seeds of
/// returns. Where the racks run empty every run sells the same garments, type by type. (The stocked shop fills its
/// register within five minutes, so two minutes is the stretch where it is still selling when the player returns.)
/// </summary>
public sealed class ReturnAgainstOnlineTests
{
    private const int ReturnSeeds = 30;
    private const int OnlineSeeds = 2;

    private static readonly ConcurrentDictionary<LeftShop, IReadOnlyDictionary<string, object>> LeftShops = new();

    internal static IReadOnlyDictionary<string, object> Left(LeftShop shop) => LeftShops.GetOrAdd(shop, AwayShop.Leave);

    /// <summary>What a shop did in a stretch of time: garments sold by type, the register's money at the end, and money turned away.</summary>
    private sealed record Outcome(IReadOnlyDictionary<ClothingType, int> Sold, int Money, int Lost)
    {
        public int SoldCount => Sold.Values.Sum();

        public override string ToString() => $"sold {ReturnAgainstOnlineTests.Sold(this)}, money {Money}$, lost {Lost}$";
    }

    [Theory]
    [InlineData(LeftShop.Stocked, 2)]
    [InlineData(LeftShop.Stocked, 5)]
    [InlineData(LeftShop.Stocked, 600)]
    [InlineData(LeftShop.NearlyEmpty, 5)]
    [InlineData(LeftShop.NearlyEmpty, 600)]
    [InlineData(LeftShop.NearlyFullRegister, 5)]
    [InlineData(LeftShop.NearlyFullRegister, 600)]
    public void A_return_sells_what_the_same_shop_sells_online_in_the_same_time(LeftShop left, double minutes)
    {
        var stored = Left(left);
        var garments = Garments(stored);
        var returns = Enumerable.Range(1, ReturnSeeds).Select(seed => Returned(stored, garments, minutes, seed)).ToList();
        var online = Enumerable.Range(1, OnlineSeeds).Select(seed => Online(stored, minutes, seed)).ToList();

        foreach (var run in online)
        {
            AssertWithin("garments sold", run.SoldCount, returns.Select(static r => r.SoldCount), run, returns);
            AssertWithin("register money", run.Money, returns.Select(static r => r.Money), run, returns);
            AssertWithin("money turned away", run.Lost, returns.Select(static r => r.Lost), run, returns);
        }

        // Where the racks run empty, every return sells the same garments and so does every online run. The money
        // still varies by a few dollars either way: which payments land on two equal items and merge is random.
        if (left == LeftShop.NearlyEmpty)
        {
            var sold = Sold(returns[0]);
            Assert.All(returns, run => Assert.Equal(sold, Sold(run)));
            Assert.All(online, run => Assert.Equal(sold, Sold(run)));
        }
    }

    private static string Sold(Outcome outcome) => string.Join(", ", outcome.Sold.OrderBy(static s => s.Key).Select(static s => $"{s.Value} {s.Key}"));

    private static void AssertWithin(string what, int value, IEnumerable<int> spread, Outcome run, List<Outcome> returns)
    {
        var values = spread.ToList();
        Assert.True(value >= values.Min() && value <= values.Max(),
            $"Online {what} {value} lies outside the returns' {values.Min()}..{values.Max()} (online: {run}; returns: {string.Join(" | ", returns.Take(5))} ...).");
    }

    private static Outcome Returned(IReadOnlyDictionary<string, object> stored, int garments, double minutes, int seed)
    {
        using var shop = AwayShop.Start(stored, AwayShop.LeftAt.AddMinutes(minutes), seed);
        var earned = AwayShop.Manager.LastReturn ?? throw new InvalidOperationException("No return was made.");
        Assert.Equal(earned.GarmentsSold, garments - AwayShop.GarmentsOnRacks());
        shop.Scene.Step(2);
        return new Outcome(earned.Sales, AwayShop.Money, earned.PaymentsLostValue);
    }

    /// <summary>The shop started on time (no absence) and played for the same minutes; it stops early once nothing more can happen.</summary>
    private static Outcome Online(IReadOnlyDictionary<string, object> stored, double minutes, int seed)
    {
        using var shop = AwayShop.Start(stored, AwayShop.LeftAt, seed);
        Assert.Null(AwayShop.Manager.LastReturn);
        var before = AwayShop.OnRacksByType();
        var lost = 0;
        void Count(LostPayment payment) => lost += payment.Value;
        Boutique.Game.Flow.EventManager.PaymentLost.AddListener(Count);
        try
        {
            var host = shop.Scene.Host;
            host.FixedStep = 1f / 20f;
            var end = host.Runtime.Time.ElapsedTime + (minutes * 60);
            while (host.Runtime.Time.ElapsedTime < end && !Settled())
                host.Step();
        }
        finally
        {
            Boutique.Game.Flow.EventManager.PaymentLost.RemoveListener(Count);
        }

        var after = AwayShop.OnRacksByType();
        var sold = before.Where(pair => pair.Value > after.GetValueOrDefault(pair.Key))
            .ToDictionary(static pair => pair.Key, pair => pair.Value - after.GetValueOrDefault(pair.Key));
        return new Outcome(sold, AwayShop.Money, lost);
    }

    /// <summary>Nothing more can be sold (the racks empty or no slot with room) and nobody is on the way.</summary>
    private static bool Settled() =>
        (AwayShop.GarmentsOnRacks() == 0 || !CashRegister.Instance!.HasRoom())
        && EngineObject.FindObjectsByType<Customer>().All(static c => !c.GameObject.ActiveInHierarchy);

    private static int Garments(IReadOnlyDictionary<string, object> stored)
    {
        using var shop = AwayShop.Start(stored, AwayShop.LeftAt);
        return AwayShop.GarmentsOnRacks();
    }
}
