using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Game.Content;

namespace Boutique.Game.Stock;

/// <summary>A box kind: its template and the garments it may hold, each equally likely.</summary>
public sealed class BoxData
{
    public BoxId BoxId;

    /// <summary>The box object, carrying a <see cref="Box"/>.</summary>
    public Template? BoxPrefab;

    public List<BoxClothData> BoxClothDatas = [];

    /// <summary>
    /// A garment template of one of <paramref name="clothingTypes"/>, drawn uniformly from the entries of those types in
    /// list order; null when the box holds none of them.
    /// </summary>
    public Template? GetRandomClothWithTypes(IReadOnlyCollection<ClothingType> clothingTypes)
    {
        ArgumentNullException.ThrowIfNull(clothingTypes);
        var candidates = new List<BoxClothData>(BoxClothDatas.Count);
        foreach (var entry in BoxClothDatas)
        {
            if (entry?.ClothPrefab is not null && clothingTypes.Contains(entry.ClothingType))
                candidates.Add(entry);
        }

        return candidates.Count == 0 ? null : candidates[EngineRuntime.Require().Random.Range(0, candidates.Count)].ClothPrefab;
    }
}
