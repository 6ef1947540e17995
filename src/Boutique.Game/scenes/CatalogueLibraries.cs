using Boutique.Engine.Core;
using Boutique.Game.Content;
using Boutique.Game.Register;
using Boutique.Game.Stock;

namespace Boutique.Game.Scenes;

/// <summary>The libraries the shop reads at run time, filled from the catalogues in content.</summary>
public static class CatalogueLibraries
{
    /// <summary>
    /// A new library of the ten denominations (price = nominal value) with one money family entry holding the same
    /// entries.
    /// </summary>
    /// <param name="itemTemplateFor">
    /// Makes the scene template of one money item (the game passes <c>MoneyItemTemplates.For</c>); without it every
    /// <see cref="MergeItemData.itemPrefab"/> stays null, which is all the arithmetic needs.
    /// </param>
    public static MergeItemsLibrary Money(Func<MoneyDenomination, Template?>? itemTemplateFor = null)
    {
        var library = new MergeItemsLibrary();
        var family = new MergeItemFamilyItemsEntry { itemType = MergeTableItemType.Money };
        foreach (var denomination in MoneyCatalogue.Denominations)
        {
            var data = new MergeItemData
            {
                itemId = denomination.Id,
                mergeItemId = denomination.MergeInto,
                itemType = MergeTableItemType.Money,
                itemPrefab = itemTemplateFor?.Invoke(denomination),
                itemIcon = denomination.IconName,
                price = denomination.Value,
            };
            library.allMergeItems.Add(data);
            family.items.Add(data);
        }

        library.itemFamilyItemsEntries.Add(family);
        return library;
    }

    /// <summary>
    /// A new library with one entry per type, levels ascending from 1; <paramref name="templateFor"/> makes each level's
    /// garment template (the game passes <c>GarmentTemplates.For</c>; without it the templates stay null).
    /// </summary>
    public static ClothesLibrary Clothes(Func<GarmentEntry, Template?>? templateFor = null)
    {
        var library = new ClothesLibrary();
        foreach (var type in ClothesCatalogue.Types)
        {
            var data = new ClothesData { ClothingType = type };
            foreach (var entry in ClothesCatalogue.Garments.Where(entry => entry.Type == type).OrderBy(entry => entry.Level))
            {
                data.ClothLevelDatas.Add(new ClothLevelData
                {
                    Level = entry.Level,
                    ClothPrefab = templateFor?.Invoke(entry),
                    Prices = [.. entry.Prices],
                    DisplayName = entry.Name,
                });
            }

            library.allClothTypeDatas.Add(data);
        }

        return library;
    }

    /// <summary>The task data of every card, level 1 first.</summary>
    public static TaskCardsLibrary TaskCards()
    {
        var library = new TaskCardsLibrary();
        foreach (var entry in BoxCatalogue.Boxes)
            library.allTasks.Add(new TaskCardData { TaskId = entry.Task, TaskBoxId = entry.Id, TaskIcon = entry.Look.Name, Price = entry.Price });
        return library;
    }

    /// <summary>
    /// The box catalogue: each kind holds one garment per clothing type, all of the kind's level, with its template.
    /// </summary>
    public static BoxesLibrary Boxes(ClothesLibrary clothes, Func<BoxEntry, Template> boxTemplate)
    {
        ArgumentNullException.ThrowIfNull(clothes);
        ArgumentNullException.ThrowIfNull(boxTemplate);
        var library = new BoxesLibrary();
        foreach (var entry in BoxCatalogue.Boxes)
        {
            var data = new BoxData { BoxId = entry.Id, BoxPrefab = boxTemplate(entry) };
            foreach (var type in clothes.allClothTypeDatas)
            {
                if (type.GetClothPrefabByLevel(entry.GarmentLevel) is { } garment)
                    data.BoxClothDatas.Add(new BoxClothData { ClothingType = type.ClothingType, ClothPrefab = garment });
            }

            library.allBoxes.Add(data);
        }

        return library;
    }
}
