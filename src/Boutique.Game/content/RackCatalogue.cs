using Boutique.Engine.UI;
using System.Numerics;

namespace Boutique.Game.Content;

/// <summary>
/// The eight racks, every one locked in a new game (rack 1 is the tutorial's). Capacity starts at 6, the garments of a
/// tutorial box, and four steps lead to 8, 10, 12 and 15, one step per size of the rack's model. Step prices rise about
/// 2.5 times a step; a zone's two racks cost a quarter to a half of the zone's price.
/// </summary>
public static class RackCatalogue
{
    public const float InitialCapacity = 6f;

    /// <summary>The capacity after each step.</summary>
    public static IReadOnlyList<float> CapacitySteps { get; internal set; } = [8f, 10f, 12f, 15f];

    /// <summary>Racks stand 4 m apart: a wider lock would hide most merge buttons whenever anyone walks by.</summary>
    public const float MergeLockRadius = 2.5f;

    /// <summary>Hanging points per rack: as many as the highest capacity.</summary>
    public const int PointCount = 15;

    public static IReadOnlyList<RackEntry> Racks { get; internal set; } =
    [
        new(1, ClothingType.Tshirt, 0, new Vector3(5, 0, 6), 80, [300, 750, 1_800, 4_500]),
        new(2, ClothingType.Pants, 0, new Vector3(15, 0, 6), 300, [400, 1_000, 2_400, 6_000]),
        new(3, ClothingType.Dress, 1, new Vector3(3, 0, 11), 1_500, [1_200, 3_000, 7_200, 18_000]),
        new(4, ClothingType.Tshirt, 1, new Vector3(7.5f, 0, 11), 2_500, [1_200, 3_000, 7_200, 18_000]),
        new(5, ClothingType.HighHeels, 2, new Vector3(13, 0, 11), 8_000, [4_000, 10_000, 24_000, 60_000]),
        new(6, ClothingType.Pants, 2, new Vector3(17, 0, 11), 10_000, [4_000, 10_000, 24_000, 60_000]),
        new(7, ClothingType.Lingerie, 3, new Vector3(6, 0, 17), 30_000, [12_000, 30_000, 72_000, 180_000]),
        new(8, ClothingType.Dress, 3, new Vector3(14, 0, 17), 40_000, [12_000, 30_000, 72_000, 180_000]),
    ];

    /// <summary>The name a rack's lock shows: "T-Shirt Rack".</summary>
    public static UiText NameOf(ClothingType type) => Texts.Of("rack.name." + TextKey(type));

    /// <summary>What a rack sells, as its price plate says: "T-Shirts".</summary>
    public static UiText StockNameOf(ClothingType type) => Texts.Of("rack.stock." + TextKey(type));

    /// <summary>The part of a text id that names <paramref name="type"/> ("tshirt"); "other" for none of the five.</summary>
    public static string TextKey(ClothingType type) => type switch
    {
        ClothingType.Tshirt => "tshirt",
        ClothingType.Pants => "pants",
        ClothingType.Dress => "dress",
        ClothingType.HighHeels => "heels",
        ClothingType.Lingerie => "lingerie",
        _ => "other",
    };
}
