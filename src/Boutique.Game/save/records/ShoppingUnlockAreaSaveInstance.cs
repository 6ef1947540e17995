// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>One shop zone as saved: its index in unlocking order and whether it is unlocked.</summary>
[Serializable]
public sealed class ShoppingUnlockAreaSaveInstance
{
    public int ShoppingUnlockableAreaIndex;

    public bool IsUnlocked;
}
