// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>The shop zones' record, stored under "ShoppingUnlockAreaSaveData": one entry per zone, in the order first saved.</summary>
[Serializable]
public sealed class ShoppingUnlockAreaSaveData
{
    public List<ShoppingUnlockAreaSaveInstance> ShoppingUnlockAreaSaveInstances = [];

    /// <summary>The first entry of the zone with <paramref name="index"/>, or null.</summary>
    public ShoppingUnlockAreaSaveInstance? GetShoppingUnlockAreaSaveInstanceByIndex(int index)
    {
        foreach (var instance in ShoppingUnlockAreaSaveInstances)
        {
            if (instance is not null && instance.ShoppingUnlockableAreaIndex == index)
                return instance;
        }

        return null;
    }
}
