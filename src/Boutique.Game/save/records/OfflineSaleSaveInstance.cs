using Boutique.Game.Content;

// Global namespace on purpose: see UpgradeableSaveData.

/// <summary>How many garments of one type the shop sold while the game was closed.</summary>
[Serializable]
public sealed class OfflineSaleSaveInstance
{
    public ClothingType ClothingType;

    public int Count;
}
