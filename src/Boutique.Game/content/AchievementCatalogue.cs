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
        new("FirstSale", "First Sale", "Sell your first garment", "1", AchievementMeasure.Sales, 1),
        new("FrontHallFilled", "Full Front Hall", "Open all Front Hall racks", "FH", AchievementMeasure.ZoneRacks, 0, 0),
        new("HundredSales", "Regulars", "Sell 100 garments", "100", AchievementMeasure.Sales, 100),
        new("MoneyMerger", "Change Maker", "Merge money 100 times", "$", AchievementMeasure.MoneyMerges, 100),
        new("Stylist", "Stylist", "Merge on the racks 50 times", "x3", AchievementMeasure.RackMerges, 50),
        new("Unboxer", "Unboxer", "Open 100 delivery boxes", "BOX", AchievementMeasure.BoxesOpened, 100),
        new("TidyTill", "Tidy Till", "MERGE ALL on a full register", "ALL", AchievementMeasure.FullRegisterMergeAll, 1),
        new("RoomToSpare", "Room to Spare", "Grow a rack to its largest size", "MAX", AchievementMeasure.RackAtLargest, 1),
        new("DressCorner", "Dress Corner", "Open the Dress Corner", "DC", AchievementMeasure.ZoneOpen, 1, 1),
        new("DressCornerFilled", "Full Dress Corner", "Open all Dress Corner racks", "DC", AchievementMeasure.ZoneRacks, 0, 1),
        new("BigNote", "Big Note", "Make a 5K note", "5K", AchievementMeasure.HighestNote, 5_000),
        new("ShoeGallery", "Shoe Gallery", "Open the Shoe Gallery", "SG", AchievementMeasure.ZoneOpen, 1, 2),
        new("ShoeGalleryFilled", "Full Shoe Gallery", "Open all Shoe Gallery racks", "SG", AchievementMeasure.ZoneRacks, 0, 2),
        new("FinestPants", "Finest Pants", "Make level-5 pants", "5", AchievementMeasure.GarmentLevel, ClothesCatalogue.Levels, (int)ClothingType.Pants),
        new("FinestTshirt", "Finest T-shirt", "Make a level-5 T-shirt", "5", AchievementMeasure.GarmentLevel, ClothesCatalogue.Levels, (int)ClothingType.Tshirt),
        new("FinestDress", "Finest Dress", "Make a level-5 dress", "5", AchievementMeasure.GarmentLevel, ClothesCatalogue.Levels, (int)ClothingType.Dress),
        new("FinestHeels", "Finest Heels", "Make level-5 high heels", "5", AchievementMeasure.GarmentLevel, ClothesCatalogue.Levels, (int)ClothingType.HighHeels),
        new("LingerieLounge", "Lingerie Lounge", "Open the Lingerie Lounge", "LL", AchievementMeasure.ZoneOpen, 1, 3),
        new("LingerieLoungeFilled", "Full Lingerie Lounge", "Open all Lingerie Lounge racks", "LL", AchievementMeasure.ZoneRacks, 0, 3),
        new("FinestLingerie", "Finest Lingerie", "Make level-5 lingerie", "5", AchievementMeasure.GarmentLevel, ClothesCatalogue.Levels, (int)ClothingType.Lingerie),
        new("ThousandSales", "Busy Boutique", "Sell 1,000 garments", "1K", AchievementMeasure.Sales, 1_000),
        new("HundredKNote", "Fat Wallet", "Make a 100K note", "100K", AchievementMeasure.HighestNote, 100_000),
        new("Shopkeeper", "Shopkeeper", "Play for an hour", "1h", AchievementMeasure.PlayMinutes, 60),
        new("Millionaire", "Millionaire", "Earn 1M in all", "1M", AchievementMeasure.Earned, 1_000_000),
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
