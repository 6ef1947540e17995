/*
 * Measures one catalogue entry against the lifetime statistics and a reading of the shop floor,
 * giving a current count and a target. The manager's periodic check and the panel's rows both go
 * through Of, so what is earned and what is shown come from the same calculation. Nothing is
 * cached: a result is only as fresh as the statistics and shop facts passed in.
 */
using Boutique.Game.Content;
using Boutique.Game.Flow;

namespace Boutique.Game.Achievements;

/// <summary>How far an achievement has come: <see cref="Current"/> of <see cref="Target"/>, never above it.</summary>
public readonly record struct AchievementProgress(int Current, int Target)
{
    /// <summary>Reached; a target of nothing (a zone with no racks) is never reached.</summary>
    public bool IsReached => Target > 0 && Current >= Target;

    /// <summary>
    /// The cast keeps the division from being a whole-number one, which would give 0 until the
    /// target is reached.
    /// </summary>
    public float Fraction => Target <= 0 ? 0f : Math.Clamp((float)Current / Target, 0f, 1f);

    public static AchievementProgress Of(AchievementEntry entry, LifetimeStatsSaveData stats, ShopFacts shop)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(stats);
        ArgumentNullException.ThrowIfNull(shop);
        var target = entry.Target;
        // Yes-or-no measures count as 0 or 1. The wide sums stop at int.MaxValue instead of
        // wrapping to a negative count, and minutes are whole ones, so 119 seconds give 1.
        var current = entry.Measure switch
        {
            AchievementMeasure.Sales => stats.customersServed,
            AchievementMeasure.ZoneOpen => shop.OpenZones.Contains(entry.Subject) ? 1 : 0,
            AchievementMeasure.ZoneRacks => shop.RacksByZone.GetValueOrDefault(entry.Subject).Open,
            AchievementMeasure.RackAtLargest => shop.AnyRackAtLargest ? 1 : 0,
            AchievementMeasure.GarmentLevel => BestLevel(stats, shop, (ClothingType)entry.Subject),
            AchievementMeasure.HighestNote => stats.highestNote,
            AchievementMeasure.Earned => (int)Math.Clamp(LifetimeStatsManager.EarnedOf(stats), 0, int.MaxValue),
            AchievementMeasure.FullRegisterMergeAll => stats.fullRegisterMergeAlls,
            AchievementMeasure.MoneyMerges => stats.moneyMerges,
            AchievementMeasure.RackMerges => stats.rackMerges,
            AchievementMeasure.BoxesOpened => (int)Math.Min(int.MaxValue, stats.boxesOpened.Sum(static b => (long)b.count)),
            AchievementMeasure.PlayMinutes => stats.playSeconds / 60,
            _ => 0,
        };
        // A zone entry with target 0 asks for every rack the zone has: 3 open of 5 becomes 3 of 5.
        if (entry.Measure == AchievementMeasure.ZoneRacks && target == 0)
            target = shop.RacksByZone.GetValueOrDefault(entry.Subject).Total;
        // The inner Max keeps a negative target from making the upper bound lower than 0, on which
        // Clamp throws.
        return new AchievementProgress(Math.Clamp(current, 0, Math.Max(target, 0)), target);
    }

    /// <summary>The best level of the type on a rack now, or sold at any time.</summary>
    private static int BestLevel(LifetimeStatsSaveData stats, ShopFacts shop, ClothingType type)
    {
        // Max throws on an empty sequence of numbers, so a type never sold gets level 0 first.
        var sold = stats.garmentsSold.Where(s => s.clothingType == type && s.count > 0).Select(static s => s.level).DefaultIfEmpty(0).Max();
        return Math.Max(sold, shop.BestLevelOnRacks.GetValueOrDefault(type));
    }
}
