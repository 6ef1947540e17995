// Save record types live in the global namespace: the stored form and the holder keys name a record by its full
// type name, and the records already stored name these types without a namespace.

/// <summary>The saved level of one upgradeable, stored under the name of the upgradeable's scene object.</summary>
[Serializable]
public sealed class UpgradeableSaveData
{
    public int CurrentLevel;

    public float CurrentValue;
}
