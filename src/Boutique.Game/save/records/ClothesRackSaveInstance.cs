using Boutique.Game.Content;

// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>
/// One rack as saved: its unlock state and its garments' levels in the rack's order. The type and capacity are the
/// rack's when the entry was made; the capacity is never read back (the capacity upgradeable keeps its own record).
/// </summary>
[Serializable]
public sealed class ClothesRackSaveInstance
{
    public int ClothesRackId;

    public ClothingType ClothingType;

    public bool IsUnlocked;

    public int Capacity;

    public List<ClothSaveInstance> RacksClothes = [];
}
