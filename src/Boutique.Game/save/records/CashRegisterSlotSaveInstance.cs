using Boutique.Game.Content;

// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>One register slot as saved: whether it is unlocked and its money items from bottom to top.</summary>
[Serializable]
public sealed class CashRegisterSlotSaveInstance
{
    public int slotIndex;

    public bool IsUnlocked;

    public List<MergeTableItemId> MergeItemIds = [];
}
