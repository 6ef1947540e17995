using Boutique.Game.Content;

// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>How many garments of one type and level customers have bought.</summary>
[Serializable]
public sealed class GarmentSalesSaveInstance
{
    public ClothingType clothingType;

    public int level;

    public int count;
}
