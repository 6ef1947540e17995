namespace Boutique.Game.Content;

/// <summary>What an achievement counts towards its target.</summary>
public enum AchievementMeasure
{
    /// <summary>Garments sold.</summary>
    Sales = 0,

    /// <summary>The zone of the entry's subject open (target 1).</summary>
    ZoneOpen = 1,

    /// <summary>Racks open in the zone of the entry's subject; the target is every rack of it.</summary>
    ZoneRacks = 2,

    /// <summary>A rack at its largest size (target 1).</summary>
    RackAtLargest = 3,

    /// <summary>The highest level of a garment of the subject's type made (on a rack or sold).</summary>
    GarmentLevel = 4,

    /// <summary>The value of the largest note a merge made.</summary>
    HighestNote = 5,

    /// <summary>Everything paid in over the shop's life.</summary>
    Earned = 6,

    /// <summary>MERGE ALL pressed while no slot had room.</summary>
    FullRegisterMergeAll = 7,

    MoneyMerges = 8,

    RackMerges = 9,

    /// <summary>Delivery boxes opened, every level together.</summary>
    BoxesOpened = 10,

    /// <summary>Whole minutes of focused play.</summary>
    PlayMinutes = 11,
}
