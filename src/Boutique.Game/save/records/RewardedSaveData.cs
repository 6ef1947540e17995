// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>The time left on the two timed power-ups, stored under "RewardedSaveData"; a fresh record has none.</summary>
[Serializable]
public sealed class RewardedSaveData
{
    /// <summary>Seconds of customer rush left.</summary>
    public float CustomerRushCountdownTime;

    /// <summary>Seconds of double income left.</summary>
    public float DoubleIncomeCountdownTime;
}
