using Boutique.Engine.Core;
using Boutique.Game.Content;

namespace Boutique.Game.Register;

/// <summary>Authored description of one denomination: what it merges into, how it looks and what it is worth.</summary>
public sealed class MergeItemData
{
    /// <summary>The denomination this entry describes.</summary>
    public MergeTableItemId itemId;

    /// <summary>What three items of this denomination merge into; normally the next larger one.</summary>
    public MergeTableItemId mergeItemId;

    public MergeTableItemType itemType;

    /// <summary>Template of one money item in the scene (made by <c>MoneyItemTemplates</c>); null in a bare catalogue.</summary>
    public Template? itemPrefab;

    /// <summary>Sprite name of the denomination's icon.</summary>
    public string itemIcon = string.Empty;

    /// <summary>Value of one item in the register's arithmetic (totals, spending, change).</summary>
    public int price;

    public override string ToString() => $"{itemId} ({price})";
}
