using Boutique.Game.Content;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Statistics;

/// <summary>One line of the statistics panel: its caption (a text id) and how its value reads from the record.</summary>
public sealed record StatisticLine(string CaptionId, Func<LifetimeStatsSaveData, string> Value)
{
    /// <summary>The caption in the language shown.</summary>
    public string Caption => Texts.Get(CaptionId);
}

/// <summary>One titled group of lines; <see cref="Name"/> keys its title in the text table.</summary>
public sealed record StatisticGroup(string Name, IReadOnlyList<StatisticLine> Lines)
{
    /// <summary>The id of its title in the text table.</summary>
    public string TitleId => "statistics.group." + Name;
}

/// <summary>The statistics panel's groups, in the order they are shown (two columns, two rows).</summary>
public static class StatisticGroups
{
    public static IReadOnlyList<StatisticGroup> All { get; } =
    [
        new("shop",
        [
            new("statistics.play_time", static s => PlayTime(s.playSeconds)),
            new("statistics.customers", static s => Count(s.customersServed)),
            new("statistics.best_minute", static s => MoneyText.Format(s.bestMinuteSales)),
            new("statistics.boxes_opened", static s => Count(s.boxesOpened.Sum(static b => (long)b.count))),
            new("statistics.rack_merges", static s => Count(s.rackMerges)),
        ]),
        new("money_in",
        [
            new("statistics.sales", static s => MoneyText.Format(s.salesIncome)),
            new("statistics.merges", static s => MoneyText.Format(s.mergeIncome)),
            new("statistics.bubbles", static s => MoneyText.Format(s.bubbleIncome)),
            new("statistics.offers", static s => MoneyText.Format(s.offerIncome)),
            new("statistics.away", static s => MoneyText.Format(s.offlineIncome)),
        ]),
        new("money_out",
        [
            new("statistics.boxes", static s => MoneyText.Format(Clamp(s.boxSpending.Sum(static b => (long)b.count)))),
            new("statistics.racks", static s => MoneyText.Format(s.rackSpending)),
            new("statistics.capacity", static s => MoneyText.Format(s.capacitySpending)),
            new("statistics.slots", static s => MoneyText.Format(s.slotSpending)),
            new("statistics.zones", static s => MoneyText.Format(s.zoneSpending)),
        ]),
        new("register",
        [
            new("statistics.money_merges", static s => Count(s.moneyMerges)),
            new("statistics.highest_note", static s => MoneyText.Format(s.highestNote)),
            new("statistics.turned_away", static s => MoneyText.Format(s.lostPaymentValue)),
            new("statistics.change_kept", static s => MoneyText.Format(s.changeKept)),
            new("statistics.full_merges", static s => Count(s.fullRegisterMergeAlls)),
        ]),
    ];

    /// <summary>"45s", "12m 05s", "3h 07m" (in the language shown).</summary>
    public static string PlayTime(int seconds) => DurationTexts.Compact(seconds).ToString();

    private static string Count(long count) => count.ToString("N0", Texts.Current.Numbers);

    private static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
