// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>
/// The progress record, stored under "GameData": haptics switch, focused play time, tutorial flags and the markers
/// of the analytics milestones. Fields are stored by name in this order; several are kept only so that stored
/// records keep their shape.
/// </summary>
[Serializable]
public sealed class GameSaveData
{
    public bool isHapticActive = true;

    /// <summary>Focused play time in seconds.</summary>
    public float totalPlayTime;

    public bool tutorialStarted;

    /// <summary>Until set, the register, racks, box areas and upgrades ignore their saved state and the tutorial runs.</summary>
    public bool tutorialEnded;

    public bool firstResourceGrinded;

    public bool firstDepthUpgraded;

    public bool firstSellResources;

    public bool firstUpgradePanelOpened;

    public bool firstReachSellBuilding;

    public bool firstTimeSubmarineActivated;

    public bool SubmarineArrivedFirstFloor;

    public bool firstReturnedSubmarine;

    public bool firstReachedDock;

    public bool FirstClothSold;

    public int ptEventIndex;

    public int eventFiredMoneyReachedAmount;

    public int eventFiredMoneyAmount;

    public int eventFiredRackUnlockedAmount;

    public int eventFiredAreaUnlockedAmount;

    public int eventFiredMergedItemAmount;

    /// <summary>Whole minutes of play time last reported.</summary>
    public int eventFiredPlayTime;
}
