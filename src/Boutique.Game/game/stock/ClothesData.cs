using Boutique.Engine.Core;
using Boutique.Game.Content;

namespace Boutique.Game.Stock;

/// <summary>
/// The levels of one clothing type in ascending order from 1 with no gaps; the last entry is the top level, which no
/// merge goes past.
/// </summary>
public sealed class ClothesData
{
    public ClothingType ClothingType;

    public List<ClothLevelData> ClothLevelDatas = [];

    /// <summary>The level no merge goes past: the last entry's, or 0 when the type has no levels.</summary>
    public int TopLevel => ClothLevelDatas.Count > 0 ? ClothLevelDatas[^1].Level : 0;

    /// <summary>The template of the first entry of <paramref name="level"/>, or null.</summary>
    public Template? GetClothPrefabByLevel(int level) => EntryOf(level)?.ClothPrefab;

    /// <summary>The price list itself (shared: callers only read it) of the first entry of <paramref name="level"/>, or null.</summary>
    public List<MergeTableItemId>? GetPriceByLevel(int level) => EntryOf(level)?.Prices;

    /// <summary>The first entry of <paramref name="level"/>, or null.</summary>
    public ClothLevelData? EntryOf(int level)
    {
        foreach (var entry in ClothLevelDatas)
        {
            if (entry.Level == level)
                return entry;
        }

        return null;
    }
}
