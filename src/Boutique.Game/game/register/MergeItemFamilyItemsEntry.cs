using Boutique.Game.Content;

namespace Boutique.Game.Register;

/// <summary>The denominations of one item family.</summary>
[Serializable]
public sealed class MergeItemFamilyItemsEntry
{
    public MergeTableItemType itemType;

    public List<MergeItemData> items = [];
}
