using Boutique.Game.Content;

namespace Boutique.Game.Register;

/// <summary>
/// The one algorithm behind <see cref="CashRegisterAddMoneyHelper"/> and <see cref="CoinChangeHelper"/>:
/// greedy over the ascending denominations, then at most four items with repeated leading denominations
/// broken into the next smaller one.
/// </summary>
internal static class MoneyBreakdown
{
    private const int MaxItems = 4;

    /// <param name="amount">The sum to break; what cannot be paid in whole items is dropped.</param>
    /// <param name="mergeItems">Denominations by strictly ascending price.</param>
    /// <param name="lowerOnlyFourth">
    /// Change from an item worth ten times the cost or more: three equal items stay, only a fourth equal one is lowered.
    /// </param>
    public static List<MergeTableItemId> Break(int amount, List<MergeItemData> mergeItems, bool lowerOnlyFourth)
    {
        ArgumentNullException.ThrowIfNull(mergeItems);
        if (mergeItems.Count == 0)
            throw new ArgumentException("At least one denomination is needed to break a sum of money.", nameof(mergeItems));

        var result = new List<MergeTableItemId>(MaxItems);
        var smallest = mergeItems[0].price;
        if (amount < smallest)
            return result;

        // The shaping below reads only the first four greedy entries and whether there were three or more than
        // three, so the greedy stage can stop at four: the answer is the same as running it to the end.
        var top = mergeItems.Count - 1;
        while (top >= 0 && amount > 0 && amount >= smallest && result.Count < MaxItems)
        {
            var i = top;
            while (i > 0 && mergeItems[i].price > amount)
                i--;
            result.Add(mergeItems[i].itemId);
            amount -= mergeItems[i].price;
            top = i;
        }

        if (result.Count == 3)
        {
            if (!lowerOnlyFourth && result[0] == result[2] && TryLower(result[2], mergeItems, out var lower))
            {
                result[2] = lower;
                result.Add(lower);
            }
        }
        else if (result.Count == MaxItems)
        {
            var first = result[0];
            if (!lowerOnlyFourth && first == result[2] && TryLower(result[2], mergeItems, out var lowerThird))
                result[2] = lowerThird;
            if (first == result[3] && TryLower(result[3], mergeItems, out var lowerFourth))
                result[3] = lowerFourth;
        }

        return result;
    }

    /// <summary>The denomination just below <paramref name="itemId"/>; none below the first.</summary>
    private static bool TryLower(MergeTableItemId itemId, List<MergeItemData> mergeItems, out MergeTableItemId lower)
    {
        for (var i = 0; i < mergeItems.Count; i++)
        {
            if (mergeItems[i].itemId != itemId)
                continue;
            if (i == 0)
                break;
            lower = mergeItems[i - 1].itemId;
            return true;
        }

        lower = itemId;
        return false;
    }
}
