using Boutique.Engine.Physics;

namespace Boutique.Game.Content;

/// <summary>
/// Where customers may walk: the shop's floor and the street strip in front of it, minus what stands in the way. The
/// zones' ground is opened by each zone as it unlocks, and the racks block their own footprints.
/// </summary>
public static class NavigationPlan
{
    public const float MinX = 0f;
    public const float MaxX = 20f;
    public const float MinZ = -5f;
    public const float MaxZ = 20f;
    public const float CellSize = 0.25f;

    /// <summary>The street strip customers use, between x 4 and 16.</summary>
    public const float StreetWest = 4f;
    public const float StreetEast = 16f;

    /// <summary>Blocked ground, each a box from its minimum to its maximum corner (y is ignored).</summary>
    public static IReadOnlyList<Bounds> Obstacles { get; } =
    [
        // The street beyond the strip.
        Box(MinX, MinZ, StreetWest, 0f),
        Box(StreetEast, MinZ, MaxX, 0f),
        // The street front either side of the doorway, with its posts.
        Box(0f, -0.25f, 8.65f, 0.05f),
        Box(11.35f, -0.25f, 20f, 0.05f),
        // The counter.
        Box(14f, 1.2f, 19.5f, 3.2f),
        // The five box areas: 1.2 m squares at z 1.5, x 1.5 to 7.5.
        Square(1.5f, 1.5f, 1.2f), Square(3f, 1.5f, 1.2f), Square(4.5f, 1.5f, 1.2f), Square(6f, 1.5f, 1.2f), Square(7.5f, 1.5f, 1.2f),
        // The two plants by the door and the post of the shop sign on the street.
        Square(7.6f, 0.7f, 0.5f), Square(12.4f, 0.7f, 0.5f), Square(13.2f, -1f, 0.2f),
    ];

    private static Bounds Box(float minX, float minZ, float maxX, float maxZ) => Bounds.FromMinMax(new(minX, 0f, minZ), new(maxX, 1f, maxZ));

    private static Bounds Square(float x, float z, float side) => Box(x - (side / 2), z - (side / 2), x + (side / 2), z + (side / 2));
}
