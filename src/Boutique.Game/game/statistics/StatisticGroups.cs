using System.Globalization;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Statistics;

/// <summary>One line of the statistics panel: its caption and how its value reads from the record.</summary>
public sealed record StatisticLine(string Caption, Func<LifetimeStatsSaveData, string> Value);

/// <summary>One titled group of lines.</summary>
public sealed record StatisticGroup(string Title, IReadOnlyList<StatisticLine> Lines);

/// <summary>The statistics panel's groups, in the order they are shown (two columns, two rows).</summary>
public static class StatisticGroups
{
    public static IReadOnlyList<StatisticGroup> All { get; } =
    [
        new("SHOP",
        [
            new("Play time", static s => PlayTime(s.playSeconds)),
            new("Customers", static s => Count(s.customersServed)),
            new("Best minute", static s => MoneyText.Format(s.bestMinuteSales)),
            new("Boxes opened", static s => Count(s.boxesOpened.Sum(static b => (long)b.count))),
            new("Rack merges", static s => Count(s.rackMerges)),
        ]),
        new("MONEY IN",
        [
            new("Sales", static s => MoneyText.Format(s.salesIncome)),
            new("Merges", static s => MoneyText.Format(s.mergeIncome)),
            new("Bubbles", static s => MoneyText.Format(s.bubbleIncome)),
            new("Offers", static s => MoneyText.Format(s.offerIncome)),
            new("Away", static s => MoneyText.Format(s.offlineIncome)),
        ]),
        new("MONEY OUT",
        [
            new("Boxes", static s => MoneyText.Format(Clamp(s.boxSpending.Sum(static b => (long)b.count)))),
            new("Racks", static s => MoneyText.Format(s.rackSpending)),
            new("Capacity", static s => MoneyText.Format(s.capacitySpending)),
            new("Slots", static s => MoneyText.Format(s.slotSpending)),
            new("Zones", static s => MoneyText.Format(s.zoneSpending)),
        ]),
        new("REGISTER",
        [
            new("Money merges", static s => Count(s.moneyMerges)),
            new("Highest note", static s => MoneyText.Format(s.highestNote)),
            new("Turned away", static s => MoneyText.Format(s.lostPaymentValue)),
            new("Change kept", static s => MoneyText.Format(s.changeKept)),
            new("Full merges", static s => Count(s.fullRegisterMergeAlls)),
        ]),
    ];

    /// <summary>"45s", "12m 05s", "3h 07m".</summary>
    public static string PlayTime(int seconds)
    {
        seconds = Math.Max(0, seconds);
        var culture = CultureInfo.InvariantCulture;
        if (seconds < 60)
            return string.Create(culture, $"{seconds}s");
        if (seconds < 3600)
            return string.Create(culture, $"{seconds / 60}m {seconds % 60:00}s");
        return string.Create(culture, $"{seconds / 3600}h {seconds / 60 % 60:00}m");
    }

    private static string Count(long count) => count.ToString("N0", CultureInfo.InvariantCulture);

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
