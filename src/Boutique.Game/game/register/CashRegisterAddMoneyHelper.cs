using Boutique.Game.Content;

namespace Boutique.Game.Register;

/// <summary>Breaks a sum added to the register into at most four money items.</summary>
public static class CashRegisterAddMoneyHelper
{
    /// <summary>
    /// New list of at most four denominations, largest first. Their total can fall short of
    /// <paramref name="amount"/>; the difference is not paid.
    /// </summary>
    /// <param name="mergeItems">Denominations by strictly ascending price; at least one.</param>
    public static List<MergeTableItemId> GetAddingItems(int amount, List<MergeItemData> mergeItems) =>
        MoneyBreakdown.Break(amount, mergeItems, lowerOnlyFourth: false);
}
