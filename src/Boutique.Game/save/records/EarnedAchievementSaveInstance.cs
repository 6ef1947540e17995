// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>An earned achievement: its name and the whole seconds of focused play at which it was earned.</summary>
[Serializable]
public sealed class EarnedAchievementSaveInstance
{
    public string id = "";

    public int playSeconds;
}
