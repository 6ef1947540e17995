using Boutique.Game.Content;

namespace Boutique.Game.Register;

/// <summary>Breaks the change due when a larger money item pays a smaller cost.</summary>
public static class CoinChangeHelper
{
    /// <summary>
    /// New list of at most four denominations, largest first, worth at most <paramref name="amount"/>.
    /// When the spent item is worth ten times the cost or more, three equal leading items are kept as they are.
    /// </summary>
    /// <param name="mergeItemPrice">Price of the spent item (the smallest one when several were spent).</param>
    /// <param name="cost">The price being paid.</param>
    /// <param name="amount">The change to return.</param>
    /// <param name="mergeItems">Denominations by strictly ascending price; at least one.</param>
    public static List<MergeTableItemId> Change(int mergeItemPrice, int cost, int amount, List<MergeItemData> mergeItems) =>
        MoneyBreakdown.Break(amount, mergeItems, lowerOnlyFourth: mergeItemPrice >= 10L * cost);
}
