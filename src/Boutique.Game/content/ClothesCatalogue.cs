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
        new(ClothingType.Tshirt, 1, "garment.tshirt.1", [Dollar20, Dollar20]),
        new(ClothingType.Tshirt, 2, "garment.tshirt.2", [Dollar80, Dollar20]),
        new(ClothingType.Tshirt, 3, "garment.tshirt.3", [Dollar80, Dollar80, Dollar80]),
        new(ClothingType.Tshirt, 4, "garment.tshirt.4", [Dollar300, Dollar300]),
        new(ClothingType.Tshirt, 5, "garment.tshirt.5", [Dollar1K, Dollar300]),
        new(ClothingType.Pants, 1, "garment.pants.1", [Dollar80]),
        new(ClothingType.Pants, 2, "garment.pants.2", [Dollar80, Dollar80, Dollar20]),
        new(ClothingType.Pants, 3, "garment.pants.3", [Dollar300, Dollar80, Dollar20]),
        new(ClothingType.Pants, 4, "garment.pants.4", [Dollar300, Dollar300, Dollar300]),
        new(ClothingType.Pants, 5, "garment.pants.5", [Dollar1K, Dollar1K]),
        new(ClothingType.Dress, 1, "garment.dress.1", [Dollar80, Dollar80]),
        new(ClothingType.Dress, 2, "garment.dress.2", [Dollar300, Dollar80]),
        new(ClothingType.Dress, 3, "garment.dress.3", [Dollar300, Dollar300, Dollar300]),
        new(ClothingType.Dress, 4, "garment.dress.4", [Dollar1K, Dollar1K]),
        new(ClothingType.Dress, 5, "garment.dress.5", [Dollar5K]),
        new(ClothingType.HighHeels, 1, "garment.heels.1", [Dollar300]),
        new(ClothingType.HighHeels, 2, "garment.heels.2", [Dollar300, Dollar300, Dollar80]),
        new(ClothingType.HighHeels, 3, "garment.heels.3", [Dollar1K, Dollar300, Dollar300]),
        new(ClothingType.HighHeels, 4, "garment.heels.4", [Dollar1K, Dollar1K, Dollar1K]),
        new(ClothingType.HighHeels, 5, "garment.heels.5", [Dollar5K, Dollar1K, Dollar1K]),
        new(ClothingType.Lingerie, 1, "garment.lingerie.1", [Dollar300, Dollar300]),
        new(ClothingType.Lingerie, 2, "garment.lingerie.2", [Dollar1K, Dollar300]),
        new(ClothingType.Lingerie, 3, "garment.lingerie.3", [Dollar1K, Dollar1K, Dollar1K]),
        new(ClothingType.Lingerie, 4, "garment.lingerie.4", [Dollar5K, Dollar1K]),
        new(ClothingType.Lingerie, 5, "garment.lingerie.5", [Dollar5K, Dollar5K, Dollar5K]),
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
