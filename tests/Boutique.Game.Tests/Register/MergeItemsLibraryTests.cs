/*
 * Checks how money entries are found by id and by family, and what each banknote id is worth. The
 * lookup by id fills a cache on the first call that finds entries in the list and answers from it
 * afterwards, so a test must add its entries before that call. An unknown id gives null there,
 * whereas an unknown family, or a banknote value asked for None, throws.
 */
using Boutique.Game.Content;
using Boutique.Game.Register;
using Boutique.Game.Scenes;

namespace Boutique.Game.Tests.Register;

public sealed class MergeItemsLibraryTests
{
    [Fact]
    public void Lookup_answers_the_same_entry_before_and_after_the_cache_is_filled()
    {
        var library = CatalogueLibraries.Money();
        // Taken straight from the list, so the Same checks show that the lookup hands out the
        // list's own object, not a copy.
        var expected = library.allMergeItems[3];

        var first = library.GetMergeItemDataByMergeTableItemId(MergeTableItemId.Dollar80);
        var again = library.GetMergeItemDataByMergeTableItemId(MergeTableItemId.Dollar80);

        Assert.Same(expected, first);
        Assert.Same(first, again);
        Assert.Same(library.allMergeItems[0], library.GetMergeItemDataByMergeTableItemId(MergeTableItemId.Dollar1));
        Assert.Null(library.GetMergeItemDataByMergeTableItemId(MergeTableItemId.None));
    }

    [Fact]
    public void Cache_is_built_once_and_not_refreshed_when_the_list_changes()
    {
        var library = new MergeItemsLibrary();
        library.allMergeItems.Add(new MergeItemData { itemId = MergeTableItemId.Dollar1, price = 1 });
        // This lookup fills the cache; without it the five added next would be found.
        Assert.NotNull(library.GetMergeItemDataByMergeTableItemId(MergeTableItemId.Dollar1));

        library.allMergeItems.Add(new MergeItemData { itemId = MergeTableItemId.Dollar5, price = 5 });

        Assert.Null(library.GetMergeItemDataByMergeTableItemId(MergeTableItemId.Dollar5));
    }

    [Fact]
    public void An_empty_library_answers_null_and_fills_once_it_has_entries()
    {
        var library = new MergeItemsLibrary();
        Assert.Null(library.GetMergeItemDataByMergeTableItemId(MergeTableItemId.Dollar1));
        // Asked twice while empty, to show that a miss does not fix an empty cache in place and
        // hide the entry added below.
        Assert.Null(library.GetMergeItemDataByMergeTableItemId(MergeTableItemId.Dollar1));

        var one = new MergeItemData { itemId = MergeTableItemId.Dollar1, price = 1 };
        library.allMergeItems.Add(one);

        Assert.Same(one, library.GetMergeItemDataByMergeTableItemId(MergeTableItemId.Dollar1));
    }

    [Fact]
    public void Two_entries_with_one_id_fail_the_first_lookup_with_a_clear_message()
    {
        var library = new MergeItemsLibrary();
        library.allMergeItems.Add(new MergeItemData { itemId = MergeTableItemId.Dollar5, price = 5 });
        library.allMergeItems.Add(new MergeItemData { itemId = MergeTableItemId.Dollar5, price = 6 });

        // Adding the duplicate raises nothing; the clash surfaces when the first lookup builds the
        // cache, and the message names the id.
        var error = Assert.Throws<InvalidOperationException>(() => library.GetMergeItemDataByMergeTableItemId(MergeTableItemId.Dollar5));
        Assert.Contains("Dollar5", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Family_lookup_returns_the_entry_list_itself()
    {
        var library = CatalogueLibraries.Money();

        var money = library.GetMergeItemsByType(MergeTableItemType.Money);

        // Callers hold the library's own list, so changing it changes the library.
        Assert.Same(library.itemFamilyItemsEntries[0].items, money);
        Assert.Throws<InvalidOperationException>(() => new MergeItemsLibrary().GetMergeItemsByType(MergeTableItemType.Money));
    }

    /// <summary>
    /// The value comes from the id alone, with no library involved.
    /// </summary>
    [Theory]
    [InlineData(MergeTableItemId.Dollar1, 1)]
    [InlineData(MergeTableItemId.Dollar80, 80)]
    [InlineData(MergeTableItemId.Dollar1K, 1_000)]
    [InlineData(MergeTableItemId.Dollar500K, 500_000)]
    public void Nominal_values_are_the_names_of_the_denominations(MergeTableItemId id, int value) =>
        Assert.Equal(value, BanknoteHelper.GetBanknoteValue(id));

    /// <summary>
    /// Unlike the library lookup, which answers null for None, this throws, so callers must rule
    /// None out first.
    /// </summary>
    [Fact]
    public void None_has_no_nominal_value() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => BanknoteHelper.GetBanknoteValue(MergeTableItemId.None));
}
