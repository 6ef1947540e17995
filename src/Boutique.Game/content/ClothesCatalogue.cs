using static Boutique.Game.Content.MergeTableItemId;

namespace Boutique.Game.Content;

/// <summary>
/// The five clothing types with five levels each. Each level sells for about twice the one below it (ratios 1.8 to
/// 2.5), so a merged garment earns about twice what one of its three parts does; each type is worth about twice the
/// one before it, so every new zone brings richer stock.
/// </summary>
public static class ClothesCatalogue
{
    /// <summary>Levels per type.</summary>
    public const int Levels = 5;

    /// <summary>The types in the order the shop opens them.</summary>
    public static IReadOnlyList<ClothingType> Types { get; } =
        [ClothingType.Tshirt, ClothingType.Pants, ClothingType.Dress, ClothingType.HighHeels, ClothingType.Lingerie];

    public static IReadOnlyList<GarmentEntry> Garments { get; } =
    [
        new(ClothingType.Tshirt, 1, "Basic Tee", [Dollar20, Dollar20]),
        new(ClothingType.Tshirt, 2, "Striped Tee", [Dollar80, Dollar20]),
        new(ClothingType.Tshirt, 3, "Graphic Tee", [Dollar80, Dollar80, Dollar80]),
        new(ClothingType.Tshirt, 4, "Polo", [Dollar300, Dollar300]),
        new(ClothingType.Tshirt, 5, "Designer Tee", [Dollar1K, Dollar300]),
        new(ClothingType.Pants, 1, "Chinos", [Dollar80]),
        new(ClothingType.Pants, 2, "Jeans", [Dollar80, Dollar80, Dollar20]),
        new(ClothingType.Pants, 3, "Cargo Pants", [Dollar300, Dollar80, Dollar20]),
        new(ClothingType.Pants, 4, "Tailored Trousers", [Dollar300, Dollar300, Dollar300]),
        new(ClothingType.Pants, 5, "Leather Pants", [Dollar1K, Dollar1K]),
        new(ClothingType.Dress, 1, "Sundress", [Dollar80, Dollar80]),
        new(ClothingType.Dress, 2, "Wrap Dress", [Dollar300, Dollar80]),
        new(ClothingType.Dress, 3, "Cocktail Dress", [Dollar300, Dollar300, Dollar300]),
        new(ClothingType.Dress, 4, "Evening Gown", [Dollar1K, Dollar1K]),
        new(ClothingType.Dress, 5, "Couture Gown", [Dollar5K]),
        new(ClothingType.HighHeels, 1, "Pumps", [Dollar300]),
        new(ClothingType.HighHeels, 2, "Slingbacks", [Dollar300, Dollar300, Dollar80]),
        new(ClothingType.HighHeels, 3, "Stilettos", [Dollar1K, Dollar300, Dollar300]),
        new(ClothingType.HighHeels, 4, "Platform Heels", [Dollar1K, Dollar1K, Dollar1K]),
        new(ClothingType.HighHeels, 5, "Crystal Heels", [Dollar5K, Dollar1K, Dollar1K]),
        new(ClothingType.Lingerie, 1, "Cotton Set", [Dollar300, Dollar300]),
        new(ClothingType.Lingerie, 2, "Lace Set", [Dollar1K, Dollar300]),
        new(ClothingType.Lingerie, 3, "Silk Set", [Dollar1K, Dollar1K, Dollar1K]),
        new(ClothingType.Lingerie, 4, "Satin Robe Set", [Dollar5K, Dollar1K]),
        new(ClothingType.Lingerie, 5, "Couture Corset", [Dollar5K, Dollar5K, Dollar5K]),
    ];

    /// <summary>The entry of one type and level, or null.</summary>
    public static GarmentEntry? Find(ClothingType type, int level) =>
        Garments.FirstOrDefault(entry => entry.Type == type && entry.Level == level);

    /// <summary>What one garment sells for, in money units.</summary>
    public static int ValueOf(GarmentEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return entry.Prices.Sum(BanknoteHelper.GetBanknoteValue);
    }
}
