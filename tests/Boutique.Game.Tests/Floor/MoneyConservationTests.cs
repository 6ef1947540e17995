using System.Globalization;
using System.Text.RegularExpressions;
using Boutique.Engine.Input;
using Boutique.Engine.Logging;
using Boutique.Game.Content;
using Orvik.Zorrel.Runtime.Core;
using static Boutique.Game.Tests.Stock.RackScene;

namespace Boutique.Game.Tests.Floor;

/// <summary>
/// Half an hour of open shop, seeded, with the racks refilled by the developer garment key and the player spending
/// money now and then: every coin a customer pays lands in the register or is reported as lost to the full-register
/// rule, once, and together they are the prices of the garments sold.
/// </summary>
public sealed partial class MoneyConservationTests
{
    [GeneratedRegex(@"No register slot has room: (\d+)\$ of payment \(([^)]*)\)")]
    private static partial Regex DroppedPayment();

    [GeneratedRegex(@"^InGame:Store:Sold:(\w+):(\d+)$")]
    private static partial Regex SoldKey();

    [Theory]
    [InlineData(7)]
    [InlineData(2024)]
    public void Over_thirty_minutes_every_paid_coin_is_in_the_register_or_reported_dropped_and_they_sum_to_the_garments_sold(int seed)
    {
        using var shop = new CustomerScene(seed: seed, spawning: true, isEditor: false);
        var host = shop.Racks.Scene.Host;
        var log = new List<LogEntry>();
        host.Runtime.Log.AddSink(log.Add);
        _ = Zorrel.Instance;
        var sold = new List<(ClothingType Type, int Level)>();
        Zorrel.ActionsAnalyticsCustomEvent.Add((key, _) =>
        {
            if (SoldKey().Match(key) is { Success: true } m)
                sold.Add((Enum.Parse<ClothingType>(m.Groups[1].Value), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)));
        });
        foreach (var id in new[] { 1, 2 })
        {
            Unlock(Rack(id));
            Upgrade(Rack(id), 4);
        }

        host.FixedStep = 1f / 20f;
        shop.Racks.Scene.DeveloperMode = true;
        for (var second = 0; second < 30 * 60; second++)
        {
            // A garment a second through the developer key, mostly level 1, now and then a higher one.
            var level = second % 7 == 0 ? 3 : second % 3 == 0 ? 2 : 1;
            host.NextInput.KeysPressed.Add(Key.Digit0 + level);
            host.NextInput.KeysPressed.Add(Key.F4);
            host.RunFor(1f);
            if (second % 90 == 89)
                CustomerScene.SpendAndReturn();
        }

        var earned = CustomerScene.Value(shop.Earned);
        var dropped = 0;
        var droppedItems = 0;
        foreach (var entry in log)
        {
            if (DroppedPayment().Match(entry.Text) is { Success: true } m)
            {
                dropped += int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                droppedItems += m.Groups[2].Value.Split(", ").Length;
            }
        }

        var prices = sold.Select(static s => CustomerScene.PriceOf(s.Type, s.Level)).ToList();
        Assert.Equal(shop.Sold, sold.Count);
        Assert.True(shop.Sold > 150, $"Only {shop.Sold} garments sold in half an hour.");
        // The run is meant to fill the register at times, so that the full-register rule is checked too.
        Assert.True(droppedItems > 0, "No payment met a full register.");
        Assert.Equal(prices.Sum(CustomerScene.Value), earned + dropped);
        Assert.Equal(prices.Sum(static p => p.Count), shop.Earned.Count + droppedItems);
    }
}
