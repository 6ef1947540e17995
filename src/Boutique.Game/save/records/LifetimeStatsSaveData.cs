// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>
/// Counts kept over the shop's whole life, for the statistics the player will be shown, stored under
/// "LifetimeStatsSaveData"; a fresh record has counted nothing. New counts are added as new fields, which older
/// records simply lack (they read as 0).
/// </summary>
[Serializable]
public sealed class LifetimeStatsSaveData
{
    /// <summary>Payments (or parts of payments) that a full register could not take.</summary>
    public int lostPayments;

    /// <summary>What those payments were worth, in dollars.</summary>
    public int lostPaymentValue;
}
