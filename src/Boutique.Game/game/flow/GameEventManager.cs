using System.Globalization;
using Boutique.Game.Content;
using Orvik.Zorrel.Runtime.Core;

namespace Boutique.Game.Flow;

/// <summary>
/// Turns what happens in the game into named analytics events ("InGame:…" for what the player did, "Progression:…"
/// for milestones, "OnBoard:…" for tutorial steps, "RW:…" for rewarded-advert claims) and sends each through the
/// publishing layer with one value; not-a-number means the event has no value. Milestones fire once per save: their
/// markers and counters live in the progress record, so a restart does not report them again.
/// </summary>
[Singleton(RegistersItself = true, SecondDestroysObject = true)]
public sealed class GameEventManager : Singleton<GameEventManager>
{
    /// <summary>Kept for the record's sake; nothing reads it.</summary>
    public List<int> moneyReachedAmounts = [50, 100, 1000, 2500, 5000, 10000, 20000];

    /// <summary>Register totals reported by <see cref="MoneyReached"/>.</summary>
    public List<int> moneyAmounts = [50, 100, 1000, 2500, 5000, 10000, 20000];

    /// <summary>Rack counts reported by <see cref="RackUnlockedProgression"/>.</summary>
    public List<int> rackCounts = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 15, 20];

    /// <summary>Denomination values reported by <see cref="FirstGainedMoney"/>.</summary>
    public List<int> firstGainedMoneyAmounts = [1, 5, 20, 80, 300, 1000, 5000, 20000, 100000, 500000];

    /// <summary>Zone counts reported by <see cref="AreaUnlocked()"/>.</summary>
    public List<int> areaUnlockedCounts = [1, 2, 3, 4];

    /// <summary>Merge counts reported by <see cref="MergeCompleted"/>.</summary>
    public List<int> mergeCompletedCounts = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 15, 20, 50, 75, 100];

    /// <summary>Minutes of play reported by <see cref="PlayTimeReached"/>.</summary>
    public List<int> playTimeCounts = [3, 10, 15, 30, 45, 60, 90, 120];

    /// <summary>Milestones that wait for the progress record at most; it loads within a few frames of the start.</summary>
    public const int MaxWaitingMilestones = 1024;

    private readonly Queue<(Action<GameEventManager, Progress, int> Milestone, int Argument)> _waitingMilestones = new();
    private bool _waitingOverflowLogged;

    /// <summary>Seconds of focused play so far (0 without a progress record).</summary>
    public float playTime => GameDataManager.Instance?.GameSaveData.totalPlayTime ?? 0f;

    public void BoxBought(BoxId boxId) => Send("InGame:Boxes:Bought:" + boxId, float.NaN);

    public void BoxUnboxed(BoxId boxId) => Send("InGame:Boxes:Unboxed:" + boxId, float.NaN);

    public void GainedMoney(MergeTableItemId itemId) => Send("InGame:Cashier:GainedMoney:" + itemId, float.NaN);

    public void SpentMoney(MergeTableItemId itemId) => Send("InGame:Cashier:SpentMoney:" + itemId, float.NaN);

    public void GainedCloth(ClothingType clothingType, int level) => Send($"InGame:Clothes:GainedCloth:{clothingType}:{Number(level)}", float.NaN);

    public void ClothReadyToBuy(ClothingType clothingType, int level) => Send($"InGame:Store:ReadyToBuy:{clothingType}:{Number(level)}", float.NaN);

    public void RackMerged() => Send("InGame:Racks:RackMerged", float.NaN);

    /// <summary>A rack was unlocked; <paramref name="rackId"/> is "Rack" followed by its number.</summary>
    public void RackUnlocked(string rackId) => Send("InGame:Racks:RackUnlocked:" + rackId, float.NaN);

    public void RackUpgradedWithResource(int level) => Send($"InGame:Racks:RackUpgradedTo{Number(level)}WithResource", float.NaN);

    public void RackUpgradedWithRewarded(int level) => Send($"InGame:Racks:RackUpgradedTo{Number(level)}WithRewarded", float.NaN);

    /// <summary>A shop zone was unlocked; <paramref name="areaId"/> is "Area" followed by its index.</summary>
    public void AreaUnlocked(string areaId) => Send("InGame:Areas:AreaUnlocked:" + areaId, float.NaN);

    /// <summary>A garment was sold; the first sale of a save also reports "OnBoard:FirstClothSold" and saves the progress record at once.</summary>
    public void SoldCloth(ClothingType clothingType, int level)
    {
        Send($"InGame:Store:Sold:{clothingType}:{Number(level)}", float.NaN);
        Milestone(static (self, progress, _) =>
        {
            if (progress.Record.FirstClothSold)
                return;
            progress.Record.FirstClothSold = true;
            self.FirstClothSold();
            progress.Manager.SaveGameData();
        }, 0);
    }

    public void FirstClothSold() => Send("OnBoard:FirstClothSold", playTime);

    public void TutorialStarted()
    {
        Send("Progression:TutorialStarted", playTime);
        Send("OnBoard:TutorialStarted", playTime);
    }

    public void TutorialCompleted()
    {
        Send("Progression:TutorialCompleted", playTime);
        Send("OnBoard:TutorialCompleted", playTime);
    }

    public void OnBoardFirstRackUnlocked() => Send("OnBoard:FirstRackUnlocked", playTime);

    public void OnBoardRackMerged() => Send("OnBoard:RackMerged", playTime);

    public void OnBoardRackUpgraded() => Send("OnBoard:RackUpgraded", playTime);

    public void OnBoardMoneyMergeCompleted() => Send("OnBoard:MoneyMergeCompleted", playTime);

    public void OnBoardBoxBought() => Send("OnBoard:BoxBought", playTime);

    public void OnBoardFirstClothReadyToBuy() => Send("OnBoard:FirstClothReadyToBuy", playTime);

    /// <summary>The player came back to a shop that sold while the game was closed: the minutes away, the garments sold and the money paid in.</summary>
    public void OfflineReturned(OfflineEarnings earnings)
    {
        ArgumentNullException.ThrowIfNull(earnings);
        Zorrel.Instance.ANALYTICS_CustomEvent("InGame:Offline:Returned", new Dictionary<string, object?>
        {
            ["minutes"] = earnings.AwaySeconds / 60,
            ["sales"] = earnings.GarmentsSold,
            ["money"] = earnings.MoneyPaid,
        });
    }

    /// <summary>A rewarded-advert claim, reported as "RW:" followed by <paramref name="eventName"/>.</summary>
    public void SendRWEvent(string eventName) => Send("RW:" + eventName, float.NaN);

    /// <summary>An achievement was earned (each once per save); <paramref name="id"/> is its stored name.</summary>
    public void AchievementEarned(string id) => Send("InGame:Achievement:" + id, playTime);

    /// <summary>Reports every threshold of <see cref="moneyAmounts"/> the register's total has reached since the last report.</summary>
    public void MoneyReached(int totalMoney)
    {
        Milestone(static (self, progress, totalMoney) =>
        {
            var record = progress.Record;
            record.eventFiredMoneyReachedAmount = self.ReportThresholds(self.moneyAmounts, totalMoney, record.eventFiredMoneyReachedAmount,
                "Progression:MoneyReached:", static (_, playTime) => playTime);
        }, totalMoney);
    }

    /// <summary>Reports the first time money of at least each value of <see cref="firstGainedMoneyAmounts"/> is earned.</summary>
    public void FirstGainedMoney(MergeTableItemId itemId)
    {
        if (itemId is < MergeTableItemId.Dollar1 or > MergeTableItemId.Dollar500K)
        {
            Runtime.Log.Warning($"GameEventManager.FirstGainedMoney: {itemId} is not a denomination; nothing reported.", this);
            return;
        }

        Milestone(static (self, progress, id) =>
        {
            var record = progress.Record;
            record.eventFiredMoneyAmount = self.ReportThresholds(self.firstGainedMoneyAmounts, BanknoteHelper.GetBanknoteValue((MergeTableItemId)id),
                record.eventFiredMoneyAmount, "Progression:FirstGainedMoney:", static (_, playTime) => playTime);
        }, (int)itemId);
    }

    /// <summary>Counts a rack unlock; the counts of <see cref="rackCounts"/> are reported.</summary>
    public void RackUnlockedProgression()
    {
        Milestone(static (self, progress, _) =>
            progress.Record.eventFiredRackUnlockedAmount = self.ReportCount(self.rackCounts, progress.Record.eventFiredRackUnlockedAmount, "thRackUnlocked"), 0);
    }

    /// <summary>Counts a shop zone unlock; the counts of <see cref="areaUnlockedCounts"/> are reported.</summary>
    public void AreaUnlocked()
    {
        Milestone(static (self, progress, _) =>
            progress.Record.eventFiredAreaUnlockedAmount = self.ReportCount(self.areaUnlockedCounts, progress.Record.eventFiredAreaUnlockedAmount, "thAreaUnlocked"), 0);
    }

    /// <summary>Counts a money merge; the counts of <see cref="mergeCompletedCounts"/> are reported.</summary>
    public void MergeCompleted()
    {
        Milestone(static (self, progress, _) =>
            progress.Record.eventFiredMergedItemAmount = self.ReportCount(self.mergeCompletedCounts, progress.Record.eventFiredMergedItemAmount, "thMergeCompleted"), 0);
    }

    /// <summary>Reports every whole-minute threshold of <see cref="playTimeCounts"/> reached since the last report, with the minutes played.</summary>
    public void PlayTimeReached()
    {
        Milestone(static (self, progress, _) =>
        {
            var record = progress.Record;
            var minutes = (int)record.totalPlayTime / 60;
            record.eventFiredPlayTime = self.ReportThresholds(self.playTimeCounts, minutes, record.eventFiredPlayTime,
                "Progression:", static (minutes, _) => minutes, suffix: "MinutesPlayed");
        }, 0);
    }

    protected override void Update()
    {
        // Milestones that waited are sent as soon as the record is in, even if no newer one comes to carry them.
        if (_waitingMilestones.Count > 0 && LoadedProgress() is { } progress)
            SendWaitingMilestones(progress);
    }

    protected override void Awake() => RegisterInstance();

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Walks the table once with the marker as it was read: every threshold reached and above the marker is sent,
    /// in table order. Returns the last one sent (the marker itself when none was).
    /// </summary>
    private int ReportThresholds(List<int> table, int measure, int marker, string prefix, Func<int, float, float> value, string suffix = "")
    {
        var last = marker;
        foreach (var threshold in table)
        {
            if (measure >= threshold && marker < threshold)
            {
                Send(prefix + Number(threshold) + suffix, value(measure, playTime));
                last = threshold;
            }
        }

        return last;
    }

    /// <summary>Adds one to the counter and sends the count for each table entry equal to it; returns the new count.</summary>
    private int ReportCount(List<int> table, int counter, string suffix)
    {
        var count = counter + 1;
        foreach (var entry in table)
        {
            if (entry == count)
                Send("Progression:" + Number(count) + suffix, playTime);
        }

        return count;
    }

    /// <summary>
    /// Runs a milestone against the loaded progress record. Before it has loaded, the milestone waits in order and runs
    /// once it has: counted on the fresh stand-in record, it would be lost when the stored one replaces it.
    /// </summary>
    private void Milestone(Action<GameEventManager, Progress, int> milestone, int argument)
    {
        if (LoadedProgress() is { } progress)
        {
            SendWaitingMilestones(progress);
            milestone(this, progress, argument);
            return;
        }

        if (_waitingMilestones.Count >= MaxWaitingMilestones)
        {
            if (!_waitingOverflowLogged)
                Runtime.Log.Warning($"GameEventManager: {MaxWaitingMilestones} milestones wait for the progress record, which has not loaded; later ones are not reported.", this);
            _waitingOverflowLogged = true;
            return;
        }

        _waitingMilestones.Enqueue((milestone, argument));
    }

    /// <summary>Sends what waited for the progress record, first come first sent, before anything newer.</summary>
    private void SendWaitingMilestones(Progress progress)
    {
        while (_waitingMilestones.TryDequeue(out var waiting))
            waiting.Milestone(this, progress, waiting.Argument);
    }

    private static Progress? LoadedProgress() =>
        GameDataManager.Instance is { IsInitialized: true } manager ? new Progress(manager, manager.GameSaveData) : null;

    private static void Send(string key, float value) => Zorrel.Instance.ANALYTICS_CustomEvent(key, value);

    /// <summary>The progress record once loaded, with its owner (which saves it).</summary>
    private readonly record struct Progress(GameDataManager Manager, GameSaveData Record);
}
