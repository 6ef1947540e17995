using System.Globalization;
using System.Text.RegularExpressions;
using Boutique.Engine.Logging;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Register;

namespace Boutique.Balance.Soak;

/// <summary>
/// What the game says happened to money and garments, counted from its events and log: payments landed, prices paid,
/// value added by merges, money the full-register rule dropped, garments sold, boxes bought, rack merges, errors.
/// </summary>
internal sealed partial class SoakLedger : IDisposable
{
    [GeneratedRegex(@"No register slot has room: (\d+)\$ of (\w+) \(")]
    private static partial Regex DroppedMoney();

    public long Earned { get; private set; }

    /// <summary>Prices paid: unlocks, upgrades and task cards.</summary>
    public long Purchases { get; private set; }

    /// <summary>The value of the items taken out of the register to pay those prices.</summary>
    public long Taken { get; private set; }

    /// <summary>The value of the change items that landed back in the register.</summary>
    public long Change { get; private set; }

    /// <summary>Change due that was not given back: what the at-most-four-items rule of change keeps, plus change that found no slot.</summary>
    public long ChangeKept => Taken - Purchases - Change;

    public long MergeGain { get; private set; }

    public int MoneyMerges { get; private set; }

    public long DroppedPayments { get; private set; }

    /// <summary>Payments (and gifts) the full register dropped, each counted once however many items it held.</summary>
    public int DroppedPaymentCount { get; private set; }

    public long DroppedChange { get; private set; }

    public int Sales { get; private set; }

    public int BoxesBought { get; private set; }

    public int RackMerges { get; private set; }

    /// <summary>Garments hung by rack refills (a rewarded offer).</summary>
    public int Refilled { get; private set; }

    /// <summary>The first error logged, if any.</summary>
    public string? FirstError { get; private set; }

    public SoakLedger()
    {
        EventManager.MoneyEarned.AddListener(OnEarned);
        EventManager.MoneySpent.AddListener(OnSpent);
        EventManager.ChangeGiven.AddListener(OnChange);
        EventManager.MoneyMerged.AddListener(OnMerged);
        EventManager.ClothSold.AddListener(OnSold);
        EventManager.BoxBought.AddListener(OnBoxBought);
        EventManager.RackMerged.AddListener(OnRackMerged);
        EventManager.RacksRefilled.AddListener(OnRefilled);
    }

    public void OnLog(LogEntry entry)
    {
        if (entry.Level >= LogLevel.Error)
            FirstError ??= entry.Text;
        if (DroppedMoney().Match(entry.Text) is not { Success: true } m)
            return;
        var value = long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        if (m.Groups[2].Value == "change")
            DroppedChange += value;
        else
        {
            DroppedPayments += value;
            DroppedPaymentCount++;
        }
    }

    private static int PriceOf(MergeTableItemId id) =>
        CashRegister.Instance?.MergeItemsLibrary?.GetMergeItemDataByMergeTableItemId(id)?.price ?? 0;

    private void OnEarned(MergeTableItemId id) => Earned += PriceOf(id);

    private void OnSpent(MoneySpending spending)
    {
        Purchases += spending.Price;
        Taken += spending.Taken;
    }

    private void OnChange(int value) => Change += value;

    private void OnMerged(int added)
    {
        MergeGain += added;
        MoneyMerges++;
    }

    private void OnSold() => Sales++;

    private void OnBoxBought() => BoxesBought++;

    private void OnRackMerged() => RackMerges++;

    private void OnRefilled(int garments) => Refilled += garments;

    public void Dispose()
    {
        EventManager.MoneyEarned.RemoveListener(OnEarned);
        EventManager.MoneySpent.RemoveListener(OnSpent);
        EventManager.ChangeGiven.RemoveListener(OnChange);
        EventManager.MoneyMerged.RemoveListener(OnMerged);
        EventManager.ClothSold.RemoveListener(OnSold);
        EventManager.BoxBought.RemoveListener(OnBoxBought);
        EventManager.RackMerged.RemoveListener(OnRackMerged);
        EventManager.RacksRefilled.RemoveListener(OnRefilled);
    }
}
