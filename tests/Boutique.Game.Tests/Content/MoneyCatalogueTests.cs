/*
 * Checks the money catalogue as plain data, with no scene running. The library tests build what
 * they need through CatalogueLibraries.Money, with or without a template factory, while the test
 * of looks reads the rows of MoneyCatalogue directly.
 */
using Boutique.Engine.Core;
using Boutique.Game.Content;
using Boutique.Game.Scenes;

namespace Boutique.Game.Tests.Content;

public sealed class MoneyCatalogueTests
{
    [Fact]
    public void Library_meets_the_invariants_the_register_relies_on()
    {
        var library = CatalogueLibraries.Money();
        var items = library.allMergeItems;
        // Enum.GetValues returns ids in ascending order, so the comparison below demands exactly
        // one item per id, in enum order, with None left out.
        var ids = Enum.GetValues<MergeTableItemId>().Where(id => id != MergeTableItemId.None).ToArray();

        Assert.Equal(ids, items.Select(i => i.itemId));
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            Assert.Equal(BanknoteHelper.GetBanknoteValue(item.itemId), item.price);
            Assert.Equal(MergeTableItemType.Money, item.itemType);
            Assert.False(string.IsNullOrEmpty(item.itemIcon));
            // The rise is strict, so no two denominations may share a price.
            if (i > 0)
                Assert.True(item.price > items[i - 1].price);
            // Each merges into the next denomination; the top one into itself.
            Assert.Equal(i + 1 < items.Count ? items[i + 1].itemId : item.itemId, item.mergeItemId);
        }

        var family = Assert.Single(library.itemFamilyItemsEntries);
        Assert.Equal(MergeTableItemType.Money, family.itemType);
        Assert.Equal(items, family.items);
        // Equal counts mean that no two items share an icon.
        Assert.Equal(items.Count, items.Select(i => i.itemIcon).Distinct().Count());
    }

    [Fact]
    public void Looks_tell_neighbours_apart_and_fit_the_slot_pitch()
    {
        var rows = MoneyCatalogue.Denominations;
        for (var i = 0; i < rows.Count; i++)
        {
            Assert.True(rows[i].ModelSize.Z <= 0.55f, $"{rows[i].Id} is deeper than the stack pitch allows");
            Assert.False(string.IsNullOrEmpty(rows[i].FaceLabel));
            // Only neighbours are compared, so a colour may come back further along.
            if (i > 0)
                Assert.NotEqual(rows[i - 1].Colour, rows[i].Colour);
        }
    }

    [Fact]
    public void Item_templates_come_from_the_factory_when_one_is_given()
    {
        // The template's name carries the face label, which lets the test below show that Dollar1K
        // got the template made from its own row.
        var library = CatalogueLibraries.Money(d => new Template($"Money {d.FaceLabel}", _ => { }));

        Assert.All(library.allMergeItems, item => Assert.NotNull(item.itemPrefab));
        Assert.Equal("Money 1K", library.GetMergeItemDataByMergeTableItemId(MergeTableItemId.Dollar1K)!.itemPrefab!.Name);
        Assert.All(CatalogueLibraries.Money().allMergeItems, item => Assert.Null(item.itemPrefab));
    }
}
