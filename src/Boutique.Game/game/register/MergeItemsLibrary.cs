using Boutique.Game.Content;

namespace Boutique.Game.Register;

/// <summary>
/// Every denomination, ordered by strictly ascending price, and the same denominations grouped by family.
/// The register's routines rely on that order: the denomination just below X is the entry before X.
/// </summary>
public sealed class MergeItemsLibrary
{
    public List<MergeItemData> allMergeItems = [];

    public List<MergeItemFamilyItemsEntry> itemFamilyItemsEntries = [];

    // Built on the first lookup and never refreshed; an empty list leaves it empty, so it is tried again next time.
    private readonly Dictionary<MergeTableItemId, MergeItemData> _itemIdItemDataDict = [];

    /// <summary>The entry with <paramref name="itemId"/>, or null when the library has none.</summary>
    /// <exception cref="InvalidOperationException">Two entries share an id (an authoring fault).</exception>
    public MergeItemData? GetMergeItemDataByMergeTableItemId(MergeTableItemId itemId)
    {
        if (_itemIdItemDataDict.Count == 0)
            FillCache();
        return _itemIdItemDataDict.GetValueOrDefault(itemId);
    }

    /// <summary>Three items of <paramref name="itemId"/> merge: it is not the highest denomination and the next one has a template.</summary>
    public bool Merges(MergeTableItemId itemId) =>
        itemId is not (MergeTableItemId.None or MergeTableItemId.Dollar500K)
        && GetMergeItemDataByMergeTableItemId(itemId)?.mergeItemId is { } into
        && GetMergeItemDataByMergeTableItemId(into)?.itemPrefab is not null;

    /// <summary>The items list (itself, not a copy) of the first family entry of <paramref name="mergeTableItemType"/>.</summary>
    /// <exception cref="InvalidOperationException">No entry for that family was authored.</exception>
    public List<MergeItemData> GetMergeItemsByType(MergeTableItemType mergeTableItemType)
    {
        foreach (var entry in itemFamilyItemsEntries)
        {
            if (entry.itemType == mergeTableItemType)
                return entry.items;
        }

        throw new InvalidOperationException($"The merge items library has no entry for the {mergeTableItemType} family.");
    }

    private void FillCache()
    {
        foreach (var item in allMergeItems)
        {
            if (!_itemIdItemDataDict.TryAdd(item.itemId, item))
            {
                _itemIdItemDataDict.Clear();
                throw new InvalidOperationException($"The merge items library holds {item.itemId} twice.");
            }
        }
    }
}
