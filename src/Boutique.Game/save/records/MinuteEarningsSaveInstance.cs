// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>What one minute of play (counted from the shop's first) paid in: all money, and the part customers paid.</summary>
[Serializable]
public sealed class MinuteEarningsSaveInstance
{
    public int minute;

    public int earned;

    public int sales;
}
