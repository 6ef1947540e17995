// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>The register's record, stored under "CashRegisterData": one entry per slot, in the order first saved.</summary>
[Serializable]
public sealed class CashRegisterSlotSaveData
{
    public List<CashRegisterSlotSaveInstance> cashRegisterSlotSaveInstances = [];

    /// <summary>The first entry of the slot with <paramref name="slotIndex"/>, or null.</summary>
    public CashRegisterSlotSaveInstance? GetSlotSaveInstanceByIndex(int slotIndex)
    {
        foreach (var instance in cashRegisterSlotSaveInstances)
        {
            if (instance is not null && instance.slotIndex == slotIndex)
                return instance;
        }

        return null;
    }
}
