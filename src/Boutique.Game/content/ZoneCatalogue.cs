using System.Numerics;

namespace Boutique.Game.Content;

/// <summary>
/// The floor's four zones, opened one after another. Zone 0, the front hall, is the starting floor; a price about
/// 3.3 to 4 times the last one spaces the openings out over the first half hour of play.
/// </summary>
public static class ZoneCatalogue
{
    public static IReadOnlyList<ZoneEntry> Zones { get; internal set; } =
    [
        new(0, "zone.front_hall", true, 0, 0f, 0f, 20f, 8f),
        new(1, "zone.dress_corner", false, 6_000, 0f, 8f, 10f, 14f),
        new(2, "zone.shoe_gallery", false, 20_000, 10f, 8f, 20f, 14f),
        new(3, "zone.lingerie_lounge", false, 80_000, 0f, 14f, 20f, 20f),
    ];

    /// <summary>Side of a grey tile of a locked zone.</summary>
    public const float TileSize = 1f;

    /// <summary>Height of a locked zone's rope barrier.</summary>
    public const float RopeHeight = 0.7f;

    /// <summary>Where the shop view looks at the start: a zone's sign stands as near it as the zone allows.</summary>
    public const float ViewFocusX = 13f;

    /// <summary>
    /// Where a zone's price sign stands: just inside its south edge, as near the middle of the shop view as the zone
    /// allows, so the plate over it is on screen when the zone is offered.
    /// </summary>
    public static Vector3 SignPosition(ZoneEntry zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        return new Vector3(Math.Clamp(ViewFocusX, zone.MinX + 1.5f, zone.MaxX - 1.5f), 0f, zone.MinZ + 1.2f);
    }
}
