namespace Boutique.Game.Flow;

/// <summary>
/// What the store holds of the progress record, kept beside the live record so that its owner can tell, every frame
/// and without encoding anything, whether a write is due: any field but the play time that differs is stored at once,
/// the play time at most once a second and whenever it stops counting.
/// </summary>
internal sealed class StoredProgress
{
    /// <summary>Seconds of play the store may lag behind the live record while play time counts.</summary>
    public const float PlayTimeLagSeconds = 1f;

    private readonly GameSaveData _stored = new();
    private bool _known;

    /// <summary>Takes <paramref name="record"/> as what the store now holds.</summary>
    public void Remember(GameSaveData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        CopyFields(record, _stored);
        _known = true;
    }

    /// <summary>Whether <paramref name="live"/> should be written now.</summary>
    /// <param name="playTimeStops">Play time stops counting after this frame (the focus went, the game is paused).</param>
    public bool IsWriteDue(GameSaveData live, bool playTimeStops)
    {
        ArgumentNullException.ThrowIfNull(live);
        if (!_known || !SameApartFromPlayTime(live, _stored))
            return true;
        var unstored = live.totalPlayTime - _stored.totalPlayTime;
        return MathF.Abs(unstored) >= PlayTimeLagSeconds || (playTimeStops && unstored != 0f);
    }

    /// <summary>Whether <paramref name="live"/> holds anything the store does not.</summary>
    public bool Differs(GameSaveData live) => IsWriteDue(live, playTimeStops: true);

    // Every field of the record, listed by hand so that a frame's check allocates nothing; the tests change each
    // field of the record in turn, so a field added without a line here fails them.
    internal static bool SameApartFromPlayTime(GameSaveData a, GameSaveData b) =>
        a.isHapticActive == b.isHapticActive
        && a.tutorialStarted == b.tutorialStarted
        && a.tutorialEnded == b.tutorialEnded
        && a.firstResourceGrinded == b.firstResourceGrinded
        && a.firstDepthUpgraded == b.firstDepthUpgraded
        && a.firstSellResources == b.firstSellResources
        && a.firstUpgradePanelOpened == b.firstUpgradePanelOpened
        && a.firstReachSellBuilding == b.firstReachSellBuilding
        && a.firstTimeSubmarineActivated == b.firstTimeSubmarineActivated
        && a.SubmarineArrivedFirstFloor == b.SubmarineArrivedFirstFloor
        && a.firstReturnedSubmarine == b.firstReturnedSubmarine
        && a.firstReachedDock == b.firstReachedDock
        && a.FirstClothSold == b.FirstClothSold
        && a.ptEventIndex == b.ptEventIndex
        && a.eventFiredMoneyReachedAmount == b.eventFiredMoneyReachedAmount
        && a.eventFiredMoneyAmount == b.eventFiredMoneyAmount
        && a.eventFiredRackUnlockedAmount == b.eventFiredRackUnlockedAmount
        && a.eventFiredAreaUnlockedAmount == b.eventFiredAreaUnlockedAmount
        && a.eventFiredMergedItemAmount == b.eventFiredMergedItemAmount
        && a.eventFiredPlayTime == b.eventFiredPlayTime;

    internal static void CopyFields(GameSaveData from, GameSaveData to)
    {
        to.isHapticActive = from.isHapticActive;
        to.totalPlayTime = from.totalPlayTime;
        to.tutorialStarted = from.tutorialStarted;
        to.tutorialEnded = from.tutorialEnded;
        to.firstResourceGrinded = from.firstResourceGrinded;
        to.firstDepthUpgraded = from.firstDepthUpgraded;
        to.firstSellResources = from.firstSellResources;
        to.firstUpgradePanelOpened = from.firstUpgradePanelOpened;
        to.firstReachSellBuilding = from.firstReachSellBuilding;
        to.firstTimeSubmarineActivated = from.firstTimeSubmarineActivated;
        to.SubmarineArrivedFirstFloor = from.SubmarineArrivedFirstFloor;
        to.firstReturnedSubmarine = from.firstReturnedSubmarine;
        to.firstReachedDock = from.firstReachedDock;
        to.FirstClothSold = from.FirstClothSold;
        to.ptEventIndex = from.ptEventIndex;
        to.eventFiredMoneyReachedAmount = from.eventFiredMoneyReachedAmount;
        to.eventFiredMoneyAmount = from.eventFiredMoneyAmount;
        to.eventFiredRackUnlockedAmount = from.eventFiredRackUnlockedAmount;
        to.eventFiredAreaUnlockedAmount = from.eventFiredAreaUnlockedAmount;
        to.eventFiredMergedItemAmount = from.eventFiredMergedItemAmount;
        to.eventFiredPlayTime = from.eventFiredPlayTime;
    }
}
