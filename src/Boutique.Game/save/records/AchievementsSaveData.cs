// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>
/// The achievements the shop has earned, stored under "AchievementsSaveData", each once, in the order they were
/// earned; a fresh record has earned none.
/// </summary>
[Serializable]
public sealed class AchievementsSaveData
{
    public List<EarnedAchievementSaveInstance> earned = [];
}
