using System.Collections;
using Boutique.Game.Content;
using Orvik.SaveManager;

namespace Boutique.Game.Flow;

/// <summary>
/// Owns the lifetime statistics record: loads it once the save manager exists and counts what the game's events
/// tell (sales, income by source, spending by kind, merges, boxes, lost payments, play time), writing the record
/// with each count so that the store holds it as it happens, in the same write as the action when there is one.
/// </summary>
[Singleton(RegistersItself = true, SecondDestroysObject = true)]
public sealed class LifetimeStatsManager : Singleton<LifetimeStatsManager>
{
    public const string SaveKey = "LifetimeStatsSaveData";

    /// <summary>How many minutes of earnings are kept for the plot.</summary>
    public const int RecentMinutes = 60;

    /// <summary>Counts made before the stored record was read, applied to it once it is.</summary>
    private readonly List<Action<LifetimeStatsSaveData>> _early = [];

    private float _unsavedPlay;

    /// <summary>The record; a fresh one until <see cref="IsInitialized"/>, then the stored one.</summary>
    public LifetimeStatsSaveData Stats { get; private set; } = new();

    public bool IsInitialized { get; private set; }

    /// <summary>Everything paid in: sales, merges, bubbles, offers and offline earnings.</summary>
    public long TotalEarned => EarnedOf(Stats);

    /// <summary>Everything <paramref name="stats"/> says was paid in.</summary>
    public static long EarnedOf(LifetimeStatsSaveData stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        return (long)stats.salesIncome + stats.mergeIncome + stats.bubbleIncome + stats.offerIncome + stats.offlineIncome;
    }

    protected override void Awake() => RegisterInstance(_ => "A second lifetime statistics manager removed itself.");

    protected override void OnEnable()
    {
        Listen(EventManager.PaymentLost, CountLostPayment);
        Listen(EventManager.MoneyPaidIn, CountPaidIn);
        Listen(EventManager.GarmentSold, CountSale);
        Listen(EventManager.MoneyMerged, CountMoneyMerge);
        Listen(EventManager.NoteMade, CountNote);
        Listen(EventManager.MoneySpent, CountSpending);
        Listen(EventManager.ChangeWithheld, CountWithheldChange);
        Listen(EventManager.BoxOpened, CountBoxOpened);
        Listen(EventManager.RackMerged, CountRackMerge);
        Listen(EventManager.FullRegisterMergeAll, CountFullRegisterMergeAll);
        Listen(EventManager.PlayTimeStored, CountPlay);
    }

    protected override void Start() => StartCoroutine(WaitForSaveManagerThenLoad());

    /// <summary>The progress record's play time (focused, on the game clock), counted in whole seconds as it is stored.</summary>
    private void CountPlay(float seconds)
    {
        _unsavedPlay += seconds;
        if (_unsavedPlay < 1f)
            return;
        var whole = (int)_unsavedPlay;
        _unsavedPlay -= whole;
        Count(stats => stats.playSeconds = Add(stats.playSeconds, whole));
    }

    /// <summary>Money the shop earned while the game was closed.</summary>
    public void CountOfflineIncome(int value)
    {
        if (value > 0)
            Count(stats => stats.offlineIncome = Add(stats.offlineIncome, value));
    }

    /// <summary>Garments of <paramref name="type"/> and <paramref name="level"/> sold so far.</summary>
    public int SoldCount(ClothingType type, int level) =>
        Stats.garmentsSold.FirstOrDefault(sold => sold.clothingType == type && sold.level == level)?.count ?? 0;

    /// <summary>The earnings of each of the last <see cref="RecentMinutes"/> minutes of play, oldest first, the current one last.</summary>
    public int[] EarningsOfLastHour()
    {
        var now = Stats.playSeconds / 60;
        var minutes = new int[RecentMinutes];
        foreach (var minute in Stats.recentMinutes)
        {
            var index = minute.minute - now + RecentMinutes - 1;
            if (index is >= 0 and < RecentMinutes)
                minutes[index] = minute.earned;
        }

        return minutes;
    }

    private void CountLostPayment(LostPayment lost) => Count(stats =>
    {
        stats.lostPayments = Add(stats.lostPayments, 1);
        stats.lostPaymentValue = Add(stats.lostPaymentValue, lost.Value);
    });

    private void CountPaidIn(MoneyPaidIn paid) => Count(stats =>
    {
        switch (paid.Source)
        {
            case IncomeSource.Sale:
                stats.salesIncome = Add(stats.salesIncome, paid.Value);
                break;
            case IncomeSource.Bubble:
                stats.bubbleIncome = Add(stats.bubbleIncome, paid.Value);
                break;
            default:
                return;
        }

        stats.offerIncome = Add(stats.offerIncome, paid.Doubled);
        var minute = MinuteOf(stats);
        minute.earned = Add(minute.earned, paid.Value + paid.Doubled);
        if (paid.Source == IncomeSource.Sale)
        {
            minute.sales = Add(minute.sales, paid.Value + paid.Doubled);
            stats.bestMinuteSales = Math.Max(stats.bestMinuteSales, minute.sales);
        }
    });

    private void CountSale(SoldGarment sold) => Count(stats =>
    {
        stats.customersServed = Add(stats.customersServed, 1);
        var entry = stats.garmentsSold.FirstOrDefault(s => s.clothingType == sold.ClothingType && s.level == sold.Level);
        if (entry is null)
            stats.garmentsSold.Add(entry = new GarmentSalesSaveInstance { clothingType = sold.ClothingType, level = sold.Level });
        entry.count = Add(entry.count, 1);
    });

    private void CountMoneyMerge(int added) => Count(stats =>
    {
        stats.moneyMerges = Add(stats.moneyMerges, 1);
        stats.mergeIncome = Add(stats.mergeIncome, added);
        var minute = MinuteOf(stats);
        minute.earned = Add(minute.earned, added);
    });

    private void CountNote(MergeTableItemId note) =>
        Count(stats => stats.highestNote = Math.Max(stats.highestNote, BanknoteHelper.GetBanknoteValue(note)));

    private void CountSpending(MoneySpending spending) => Count(stats =>
    {
        var price = spending.Price;
        switch (spending.Kind)
        {
            case SpendingKind.Box:
                var entry = LevelEntry(stats.boxSpending, spending.Level);
                entry.count = Add(entry.count, price);
                break;
            case SpendingKind.Rack:
                stats.rackSpending = Add(stats.rackSpending, price);
                break;
            case SpendingKind.Capacity:
                stats.capacitySpending = Add(stats.capacitySpending, price);
                break;
            case SpendingKind.Slot:
                stats.slotSpending = Add(stats.slotSpending, price);
                break;
            case SpendingKind.Zone:
                stats.zoneSpending = Add(stats.zoneSpending, price);
                break;
        }
    });

    private void CountWithheldChange(int value) => Count(stats => stats.changeKept = Add(stats.changeKept, value));

    private void CountBoxOpened(int level) => Count(stats =>
    {
        var entry = LevelEntry(stats.boxesOpened, level);
        entry.count = Add(entry.count, 1);
    });

    private void CountRackMerge() => Count(static stats => stats.rackMerges = Add(stats.rackMerges, 1));

    private void CountFullRegisterMergeAll() => Count(static stats => stats.fullRegisterMergeAlls = Add(stats.fullRegisterMergeAlls, 1));

    /// <summary>Applies a count to the record and stores it; before the record is read, to the stand-in, and again to the stored one once it is.</summary>
    private void Count(Action<LifetimeStatsSaveData> change)
    {
        change(Stats);
        if (IsInitialized)
            Save();
        else
            _early.Add(change);
    }

    private void Save() => SaveManager.Instance?.SaveData(SaveKey, Stats);

    private IEnumerator WaitForSaveManagerThenLoad()
    {
        while (SaveManager.Instance is null)
            yield return null;
        Stats = SaveManager.Instance.LoadOrReplace(SaveKey, useStored: true, static () => new LifetimeStatsSaveData());
        var sanitised = !IsSound(Stats);
        if (sanitised)
        {
            Runtime.Log.Warning("The stored lifetime statistics held impossible counts; they start again from 0.", this);
            Stats = new LifetimeStatsSaveData();
        }

        // Whatever was counted before the record was read is added to it, not lost.
        foreach (var change in _early)
            change(Stats);
        IsInitialized = true;
        if (sanitised || _early.Count > 0)
            Save();
        _early.Clear();
    }

    /// <summary>No count below zero and every list present: anything else is not a record this game wrote.</summary>
    private static bool IsSound(LifetimeStatsSaveData stats)
    {
        int[] counts =
        [
            stats.lostPayments, stats.lostPaymentValue, stats.playSeconds, stats.customersServed, stats.salesIncome,
            stats.bubbleIncome, stats.offerIncome, stats.offlineIncome, stats.rackSpending, stats.capacitySpending,
            stats.slotSpending, stats.zoneSpending, stats.changeKept, stats.moneyMerges, stats.rackMerges, stats.highestNote,
            stats.bestMinuteSales, stats.fullRegisterMergeAlls,
        ];
        // Merges can lose value (a merge of change), so their income alone may be below zero.
        if (counts.Any(static count => count < 0))
            return false;
        if (stats.garmentsSold is null || stats.boxSpending is null || stats.boxesOpened is null || stats.recentMinutes is null)
            return false;
        return stats.garmentsSold.All(static s => s is { count: >= 0 }) && stats.boxSpending.All(static s => s is { count: >= 0 })
            && stats.boxesOpened.All(static s => s is { count: >= 0 }) && stats.recentMinutes.All(static m => m is not null);
    }

    /// <summary>The current minute's earnings entry, made when missing; minutes older than the plot's hour are dropped.</summary>
    private static MinuteEarningsSaveInstance MinuteOf(LifetimeStatsSaveData stats)
    {
        var now = stats.playSeconds / 60;
        stats.recentMinutes.RemoveAll(m => m.minute <= now - RecentMinutes || m.minute > now);
        var minute = stats.recentMinutes.FirstOrDefault(m => m.minute == now);
        if (minute is null)
            stats.recentMinutes.Add(minute = new MinuteEarningsSaveInstance { minute = now });
        return minute;
    }

    private static LevelCountSaveInstance LevelEntry(List<LevelCountSaveInstance> entries, int level)
    {
        var entry = entries.FirstOrDefault(e => e.level == level);
        if (entry is null)
            entries.Add(entry = new LevelCountSaveInstance { level = level });
        return entry;
    }

    /// <summary>Adds without wrapping: a count stops at the largest int (a merge's negative value may take income down, never below the largest negative).</summary>
    private static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
