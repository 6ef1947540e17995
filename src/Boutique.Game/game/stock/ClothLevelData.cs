using Boutique.Engine.UI;
using Boutique.Engine.Core;
using Boutique.Game.Content;

namespace Boutique.Game.Stock;

/// <summary>One level of a clothing type: its garment template and what a customer pays for one garment of it.</summary>
public sealed class ClothLevelData
{
    /// <summary>Counted from 1.</summary>
    public int Level;

    /// <summary>The garment template of this level; its <see cref="Clothes"/> carries the same type and level.</summary>
    public Template? ClothPrefab;

    /// <summary>One money item of each listed denomination, paid in list order (duplicates allowed).</summary>
    public List<MergeTableItemId> Prices = [MergeTableItemId.Dollar5];

    /// <summary>The name the shop gives garments of this level ("Basic Tee").</summary>
    public UiText DisplayName;
}
