// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>
/// Counts kept over the shop's whole life, for the statistics the player is shown, stored under
/// "LifetimeStatsSaveData"; a fresh record has counted nothing. New counts are added as new fields, which older
/// records simply lack (they read as 0). Money is in dollars; every count stops at the largest int rather than wrap.
/// </summary>
[Serializable]
public sealed class LifetimeStatsSaveData
{
    /// <summary>Payments (or parts of payments) that a full register could not take.</summary>
    public int lostPayments;

    /// <summary>What those payments were worth, in dollars.</summary>
    public int lostPaymentValue;

    /// <summary>Whole seconds of focused play.</summary>
    public int playSeconds;

    public int customersServed;

    public List<GarmentSalesSaveInstance> garmentsSold = [];

    /// <summary>Paid in by customers (the first pass of a payment; double income's second pass counts as an offer's).</summary>
    public int salesIncome;

    /// <summary>What register merges added: what they made less what they took.</summary>
    public int mergeIncome;

    public int bubbleIncome;

    /// <summary>What double income added on top of sales and bubbles.</summary>
    public int offerIncome;

    /// <summary>What the shop earned while the game was closed.</summary>
    public int offlineIncome;

    /// <summary>Paid towards task cards, per box level.</summary>
    public List<LevelCountSaveInstance> boxSpending = [];

    public int rackSpending;

    public int capacitySpending;

    public int slotSpending;

    public int zoneSpending;

    /// <summary>Change due that the at-most-four-items rule of change did not give back.</summary>
    public int changeKept;

    public List<LevelCountSaveInstance> boxesOpened = [];

    public int moneyMerges;

    public int rackMerges;

    /// <summary>The value of the largest note a register merge has made.</summary>
    public int highestNote;

    /// <summary>The most customers paid in within one minute of play.</summary>
    public int bestMinuteSales;

    /// <summary>The last hour of play, a minute at a time (minutes that paid nothing are left out).</summary>
    public List<MinuteEarningsSaveInstance> recentMinutes = [];

    /// <summary>MERGE ALL pressed while no slot had room.</summary>
    public int fullRegisterMergeAlls;
}
