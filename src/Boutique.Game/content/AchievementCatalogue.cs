using Boutique.Engine.Mathematics;

namespace Boutique.Game.Content;

/// <summary>
/// The achievements, in the order the panel lists them: roughly the order a shop earns them in, from the first sale
/// to the last zone's racks and a million earned.
/// </summary>
public static class AchievementCatalogue
{
    public static IReadOnlyList<AchievementEntry> Achievements { get; } =
    [
        new("FirstSale", AchievementMeasure.Sales, 1),
        new("FrontHallFilled", AchievementMeasure.ZoneRacks, 0, 0),
        new("HundredSales", AchievementMeasure.Sales, 100),
        new("MoneyMerger", AchievementMeasure.MoneyMerges, 100),
        new("Stylist", AchievementMeasure.RackMerges, 50),
        new("Unboxer", AchievementMeasure.BoxesOpened, 100),
        new("TidyTill", AchievementMeasure.FullRegisterMergeAll, 1),
        new("RoomToSpare", AchievementMeasure.RackAtLargest, 1),
        new("DressCorner", AchievementMeasure.ZoneOpen, 1, 1),
        new("DressCornerFilled", AchievementMeasure.ZoneRacks, 0, 1),
        new("BigNote", AchievementMeasure.HighestNote, 5_000),
        new("ShoeGallery", AchievementMeasure.ZoneOpen, 1, 2),
        new("ShoeGalleryFilled", AchievementMeasure.ZoneRacks, 0, 2),
        new("FinestPants", AchievementMeasure.GarmentLevel, ClothesCatalogue.Levels, (int)ClothingType.Pants),
        new("FinestTshirt", AchievementMeasure.GarmentLevel, ClothesCatalogue.Levels, (int)ClothingType.Tshirt),
        new("FinestDress", AchievementMeasure.GarmentLevel, ClothesCatalogue.Levels, (int)ClothingType.Dress),
        new("FinestHeels", AchievementMeasure.GarmentLevel, ClothesCatalogue.Levels, (int)ClothingType.HighHeels),
        new("LingerieLounge", AchievementMeasure.ZoneOpen, 1, 3),
        new("LingerieLoungeFilled", AchievementMeasure.ZoneRacks, 0, 3),
        new("FinestLingerie", AchievementMeasure.GarmentLevel, ClothesCatalogue.Levels, (int)ClothingType.Lingerie),
        new("ThousandSales", AchievementMeasure.Sales, 1_000),
        new("HundredKNote", AchievementMeasure.HighestNote, 100_000),
        new("Shopkeeper", AchievementMeasure.PlayMinutes, 60),
        new("Millionaire", AchievementMeasure.Earned, 1_000_000),
    ];

    /// <summary>Seconds between looks at the shop for newly reached targets.</summary>
    public const float CheckSeconds = 0.25f;

    /// <summary>Seconds a toast stays fully shown, and the seconds it takes to fade in and out.</summary>
    public const float ToastSeconds = 2.6f;

    public const float ToastFadeSeconds = 0.3f;

    public static readonly Color BadgeEarned = Color.FromHex("#E8B23A");
    public static readonly Color BadgeEarnedRim = Color.FromHex("#B07A16");
    public static readonly Color BadgeLocked = Color.FromHex("#B9B3BF");
    public static readonly Color BadgeLockedRim = Color.FromHex("#8C8694");

    public static AchievementEntry? Find(string id) => Achievements.FirstOrDefault(entry => entry.Id == id);
}
