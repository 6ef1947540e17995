// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>A count kept per level (boxes opened, money spent on boxes) in the lifetime statistics.</summary>
[Serializable]
public sealed class LevelCountSaveInstance
{
    public int level;

    public int count;
}
