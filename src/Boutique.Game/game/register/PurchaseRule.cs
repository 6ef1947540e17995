namespace Boutique.Game.Register;

/// <summary>
/// Which money items pay a price: the smallest single item that covers it, else the largest items, one after another,
/// until they do (the last of them may be worth more than the rest: change comes back for it).
/// </summary>
public static class PurchaseRule
{
    /// <summary>
    /// The items to pay <paramref name="amount"/> with, in the order they are paid; all of them when even they fall
    /// short (the caller checks the total first).
    /// </summary>
    public static List<MergeTableItem> Choose(List<MergeTableItem> items, int amount, MergeItemsLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var sorted = SortByDenomination(items, library);
        var single = sorted.Find(item => item.MergeItemData!.price >= amount);
        if (single is not null)
            return [single];

        var taken = new List<MergeTableItem>();
        var sum = 0;
        for (var i = sorted.Count - 1; i >= 0 && sum < amount; i--)
        {
            taken.Add(sorted[i]);
            sum += sorted[i].MergeItemData!.price;
        }

        return taken;
    }

    /// <summary>Ascending by denomination; items of one denomination keep their slot order.</summary>
    private static List<MergeTableItem> SortByDenomination(List<MergeTableItem> items, MergeItemsLibrary library)
    {
        var sorted = new List<MergeTableItem>(items.Count);
        foreach (var data in library.allMergeItems)
        {
            foreach (var item in items)
            {
                if (item.MergeItemData?.itemId == data.itemId)
                    sorted.Add(item);
            }
        }

        return sorted;
    }
}
