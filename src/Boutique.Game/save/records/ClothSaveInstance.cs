// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>One garment on a rack as saved: its level (its type is the rack's).</summary>
[Serializable]
public sealed class ClothSaveInstance
{
    public int Level;
}
