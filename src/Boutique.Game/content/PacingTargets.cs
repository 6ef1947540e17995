namespace Boutique.Game.Content;

/// <summary>
/// The pacing the economy was designed for (medians of 30 seeded 40-minute runs without adverts, a player who opens
/// boxes, merges and buys as soon as it sensibly can). The balance simulator compares its figures with these,
/// within a quarter either way.
/// </summary>
public static class PacingTargets
{
    /// <summary>How far a measured figure may lie from its target and still count as on pace.</summary>
    public const double Tolerance = 0.25;

    /// <summary>Milestones (as the simulator names them) and their median times in seconds.</summary>
    public static IReadOnlyList<(string Milestone, string Label, double Seconds)> Milestones { get; } =
    [
        ("box1", "First box bought", 14),
        ("tutorial", "Tutorial ended", 60),
        ("rack2", "Rack 2 (Pants)", 60),
        ("box2", "First BoxLevel2", 96),
        ("box3", "First BoxLevel3", 293),
        ("zone1", "Zone 1 unlocked", 454),
        ("rack3", "Rack 3", 479),
        ("rack4", "Rack 4", 573),
        ("box4", "First BoxLevel4", 911),
        ("slot4", "Slot 4", 1069),
        ("slot5", "Slot 5", 1079),
        ("zone2", "Zone 2 unlocked", 1085),
        ("rack5", "Rack 5", 1142),
        ("rack6", "Rack 6", 1185),
        ("box5", "First BoxLevel5", 1476),
        ("zone3", "Zone 3 unlocked", 1818),
        ("rack7", "Rack 7", 1864),
        ("rack8", "Rack 8", 1929),
        ("slot6", "Slot 6", 2132),
        ("slot7", "Slot 7", 2220),
    ];

    /// <summary>Median money earned per minute at these minutes of play.</summary>
    public static IReadOnlyList<(int Minute, double PerMinute)> IncomePerMinute { get; } =
    [
        (2, 2100), (3, 2700), (6, 4000), (10, 4400), (15, 8800), (20, 11300), (25, 16900), (30, 26600),
    ];

    /// <summary>Sales per minute once racks are stocked (one sale per 7.3 s).</summary>
    public const double SalesPerMinute = 60 / 7.3;
}
