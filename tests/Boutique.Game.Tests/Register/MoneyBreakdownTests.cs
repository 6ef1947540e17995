using Boutique.Game.Content;
using Boutique.Game.Register;
using Boutique.Game.Scenes;
using static Boutique.Game.Content.MergeTableItemId;

namespace Boutique.Game.Tests.Register;

public sealed class MoneyBreakdownTests
{
    private static readonly List<MergeItemData> Standard = CatalogueLibraries.Money().allMergeItems;

    // Smallest denomination worth 5, to show sums below the smallest price.
    private static readonly List<MergeItemData> FromFive =
    [
        new() { itemId = Dollar5, price = 5 },
        new() { itemId = Dollar20, price = 20 },
        new() { itemId = Dollar80, price = 80 },
    ];

    public static TheoryData<string, string, int, int, int, MergeTableItemId[]> Cases => new()
    {
        // routine, library, spent item price, cost, amount, expected
        { "add", "standard", 0, 0, 100, [Dollar80, Dollar20] },
        { "add", "standard", 0, 0, 15, [Dollar5, Dollar5, Dollar1, Dollar1] },
        { "add", "standard", 0, 0, 60, [Dollar20, Dollar20, Dollar5, Dollar5] },
        { "add", "standard", 0, 0, 4, [Dollar1, Dollar1, Dollar1, Dollar1] },
        { "add", "standard", 0, 0, 1234, [Dollar1K, Dollar80, Dollar80, Dollar20] },
        { "change", "standard", 80, 30, 50, [Dollar20, Dollar20, Dollar5, Dollar5] },
        { "change", "standard", 500_000, 1, 499_999, [Dollar100K, Dollar100K, Dollar100K, Dollar20K] },
        // Nothing to pay: zero, negative, below the smallest price.
        { "add", "standard", 0, 0, 0, [] },
        { "add", "standard", 0, 0, -7, [] },
        { "add", "from5", 0, 0, 4, [] },
        { "change", "standard", 80, 30, 0, [] },
        { "change", "standard", 80, 30, -1, [] },
        { "change", "from5", 80, 30, 3, [] },
        // A single denomination or two different ones stay as they are.
        { "add", "standard", 0, 0, 80, [Dollar80] },
        { "add", "standard", 0, 0, 500_000, [Dollar500K] },
        { "add", "standard", 0, 0, 21, [Dollar20, Dollar1] },
        // Three different ones, and two equal then a smaller: unchanged.
        { "add", "standard", 0, 0, 26, [Dollar20, Dollar5, Dollar1] },
        { "add", "standard", 0, 0, 41, [Dollar20, Dollar20, Dollar1] },
        // Three of the smallest: there is nothing below to break into.
        { "add", "standard", 0, 0, 3, [Dollar1, Dollar1, Dollar1] },
        { "add", "from5", 0, 0, 15, [Dollar5, Dollar5, Dollar5] },
        // The ten-times rule: exactly 10 x cost takes the right-hand column, one less the middle one.
        { "change", "standard", 50, 5, 15, [Dollar5, Dollar5, Dollar5] },
        { "change", "standard", 49, 5, 15, [Dollar5, Dollar5, Dollar1, Dollar1] },
        { "change", "standard", 800, 80, 65, [Dollar20, Dollar20, Dollar20, Dollar5] },
        { "change", "standard", 799, 80, 65, [Dollar20, Dollar20, Dollar5, Dollar5] },
        { "change", "standard", 800, 80, 80, [Dollar80] },
        // Four or more equal leading items: the third and fourth are lowered from the greedy values.
        { "add", "standard", 0, 0, 100_000 * 4, [Dollar100K, Dollar100K, Dollar20K, Dollar20K] },
        { "change", "standard", 1_000_000, 1, 400_000, [Dollar100K, Dollar100K, Dollar100K, Dollar20K] },
        { "add", "standard", 0, 0, int.MaxValue, [Dollar500K, Dollar500K, Dollar100K, Dollar100K] },
        // Ten times a huge cost does not overflow into the wrong column.
        { "change", "standard", int.MaxValue, int.MaxValue, 15, [Dollar5, Dollar5, Dollar1, Dollar1] },
        { "change", "standard", 5, 4, 4, [Dollar1, Dollar1, Dollar1, Dollar1] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Breaks_a_sum_into_at_most_four_items_largest_first(
        string routine, string library, int mergeItemPrice, int cost, int amount, MergeTableItemId[] expected)
    {
        var items = library == "from5" ? FromFive : Standard;
        var result = routine == "add"
            ? CashRegisterAddMoneyHelper.GetAddingItems(amount, items)
            : CoinChangeHelper.Change(mergeItemPrice, cost, amount, items);

        Assert.Equal(expected, result);
    }

    [Fact]
    public void Results_never_exceed_the_sum_never_grow_and_hold_at_most_four_items()
    {
        var prices = Standard.ToDictionary(d => d.itemId, d => d.price);
        for (var amount = 0; amount <= 3000; amount++)
        {
            foreach (var result in new[]
            {
                CashRegisterAddMoneyHelper.GetAddingItems(amount, Standard),
                CoinChangeHelper.Change(amount * 10, amount, amount, Standard),
                CoinChangeHelper.Change(1, amount, amount, Standard),
            })
            {
                Assert.InRange(result.Count, amount > 0 ? 1 : 0, 4);
                Assert.True(result.Sum(id => prices[id]) <= amount, $"{amount}: {string.Join(",", result)}");
                for (var i = 1; i < result.Count; i++)
                    Assert.True(prices[result[i]] <= prices[result[i - 1]], $"{amount}: {string.Join(",", result)}");
            }
        }
    }

    [Fact]
    public void Each_call_returns_a_new_list()
    {
        var first = CashRegisterAddMoneyHelper.GetAddingItems(100, Standard);
        first.Clear();
        Assert.Equal([Dollar80, Dollar20], CashRegisterAddMoneyHelper.GetAddingItems(100, Standard));
    }

    [Fact]
    public void An_empty_denomination_list_is_an_authoring_error()
    {
        Assert.Throws<ArgumentException>(() => CashRegisterAddMoneyHelper.GetAddingItems(10, []));
        Assert.Throws<ArgumentException>(() => CoinChangeHelper.Change(10, 1, 9, []));
    }
}
