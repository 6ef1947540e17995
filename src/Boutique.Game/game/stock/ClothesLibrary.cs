using Boutique.Game.Content;

namespace Boutique.Game.Stock;

/// <summary>The clothes catalogue: one <see cref="ClothesData"/> per clothing type that racks use.</summary>
public sealed class ClothesLibrary
{
    public List<ClothesData> allClothTypeDatas = [];

    /// <summary>The first entry of <paramref name="clothingType"/>, or null when the catalogue has none.</summary>
    public ClothesData? GetClothesDataByClothingType(ClothingType clothingType)
    {
        foreach (var data in allClothTypeDatas)
        {
            if (data.ClothingType == clothingType)
                return data;
        }

        return null;
    }
}
