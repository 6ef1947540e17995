using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Rendering;
using Boutique.Game.Content;
using Boutique.Game.Floor;

namespace Boutique.Game.Scenes;

/// <summary>
/// The shop's fixed architecture: the ground under the zones, the street, the street front with the open doorway, the
/// counter and some decoration. The floor spans (0, 0)-(20, 20) with the street to the south; units are metres. Each
/// zone brings its own wooden floor and its stretch of the other walls.
/// </summary>
public static class ShopFloorBuilder
{
    public const float WallHeight = 3f;
    public const float ShopWidth = 20f;
    public const float ShopDepth = 20f;
    public const float DoorwayWest = 8.5f;
    public const float DoorwayEast = 11.5f;

    public static GameObject Build()
    {
        var shop = new GameObject("Shop");
        BuildGround(shop);
        BuildWalls(shop);
        BuildDoors(shop);
        BuildCounter(shop);
        BuildDecoration(shop);
        return shop;
    }

    /// <summary>Two glass leaves hinged at the doorway's posts; closed (yaw 0) they meet in the middle.</summary>
    private static void BuildDoors(GameObject shop)
    {
        var doors = ModelBuilder.AddGroup(shop, "Entrance", Vector3.Zero);
        var controller = doors.AddComponent<DoorController>();
        controller.door1 = BuildLeaf(doors, "Door1", new(DoorwayWest, 0, 0), +1);
        controller.door2 = BuildLeaf(doors, "Door2", new(DoorwayEast, 0, 0), -1);
    }

    private static GameObject BuildLeaf(GameObject parent, string name, Vector3 hinge, float towardCentre)
    {
        var leaf = ModelBuilder.AddGroup(parent, name, hinge);
        const float width = 1.5f;
        ModelBuilder.Add(leaf, PrimitiveKind.Cube, new(towardCentre * width / 2, 1.1f, 0), new(width - 0.04f, 2.1f, 0.05f), Palette.Glass, "Glass");
        ModelBuilder.Add(leaf, PrimitiveKind.Cube, new(towardCentre * (width - 0.04f), 1.1f, 0), new(0.06f, 2.2f, 0.08f), Palette.DoorFrame, "Stile");
        ModelBuilder.Add(leaf, PrimitiveKind.Cube, new(towardCentre * width / 2, 2.17f, 0), new(width, 0.06f, 0.08f), Palette.DoorFrame, "Head");
        ModelBuilder.Add(leaf, PrimitiveKind.Cube, new(towardCentre * (width - 0.25f), 1.05f, -0.06f), new(0.04f, 0.4f, 0.04f), Palette.CounterTop, "Handle");
        return leaf;
    }

    private static void BuildGround(GameObject shop)
    {
        var ground = ModelBuilder.AddGroup(shop, "Ground", Vector3.Zero);
        // Bare ground under the zones not yet open; an open zone's floor lies over it.
        ModelBuilder.Add(ground, PrimitiveKind.Cube, new(10, -0.09f, 10), new(20.4f, 0.1f, 20.4f), Palette.Lot, "Lot");
        ModelBuilder.Add(ground, PrimitiveKind.Cube, new(10, -0.06f, -3), new(30, 0.1f, 6), Palette.Pavement, "Street");
        ModelBuilder.Add(ground, PrimitiveKind.Cube, new(10, -0.02f, -5.8f), new(30, 0.1f, 0.4f), Palette.Kerb, "Kerb");
        ModelBuilder.Add(ground, PrimitiveKind.Cube, new(10, 0.005f, 1.4f), new(3.2f, 0.01f, 2f), Palette.Rug, "EntranceRug");
    }

    private static void BuildWalls(GameObject shop)
    {
        var walls = ModelBuilder.AddGroup(shop, "Walls", Vector3.Zero);
        const float t = 0.2f;
        // The street front stays low so the camera, looking in from the street, sees the whole floor.
        var westFront = DoorwayWest;
        var eastFront = 20 - DoorwayEast;
        ModelBuilder.Add(walls, PrimitiveKind.Cube, new(westFront / 2, 0.3f, -t / 2), new(westFront, 0.6f, t), Palette.Wall, "FrontWallWest");
        ModelBuilder.Add(walls, PrimitiveKind.Cube, new(DoorwayEast + (eastFront / 2), 0.3f, -t / 2), new(eastFront, 0.6f, t), Palette.Wall, "FrontWallEast");
        ModelBuilder.Add(walls, PrimitiveKind.Cube, new(westFront / 2, 0.63f, -t / 2), new(westFront, 0.06f, t + 0.06f), Palette.WallAccent, "FrontCapWest");
        ModelBuilder.Add(walls, PrimitiveKind.Cube, new(DoorwayEast + (eastFront / 2), 0.63f, -t / 2), new(eastFront, 0.06f, t + 0.06f), Palette.WallAccent, "FrontCapEast");
        foreach (var x in new[] { 0f, DoorwayWest, DoorwayEast, 20f })
            ModelBuilder.Add(walls, PrimitiveKind.Cube, new(x, 0.5f, -t / 2), new(0.3f, 1f, 0.3f), Palette.DoorFrame, $"Post{x}");
    }

    private static void BuildCounter(GameObject shop)
    {
        // Counter box (14, 0, 1.2)-(19.5, 1.0, 3.2).
        var counter = ModelBuilder.AddGroup(shop, "Counter", new(16.75f, 0, 2.2f));
        ModelBuilder.Add(counter, PrimitiveKind.Cube, new(0, 0.45f, 0), new(5.5f, 0.9f, 2f), Palette.CounterBody, "CounterBody");
        ModelBuilder.Add(counter, PrimitiveKind.Cube, new(0, 0.95f, 0), new(5.7f, 0.1f, 2.2f), Palette.CounterTop, "CounterTop");
        ModelBuilder.Add(counter, PrimitiveKind.Cube, new(0, 0.45f, -1.01f), new(5.3f, 0.5f, 0.02f), Palette.WallAccent, "CounterPanel");
    }

    private static void BuildDecoration(GameObject shop)
    {
        var decor = ModelBuilder.AddGroup(shop, "Decoration", Vector3.Zero);
        foreach (var (x, z) in new[] { (7.6f, 0.7f), (12.4f, 0.7f) })
        {
            var plant = ModelBuilder.AddGroup(decor, "Plant", new(x, 0, z));
            ModelBuilder.Add(plant, PrimitiveKind.Cylinder, new(0, 0.25f, 0), new(0.5f, 0.5f, 0.5f), Palette.Pot, "Pot");
            ModelBuilder.Add(plant, PrimitiveKind.Sphere, new(0, 0.85f, 0), new(0.8f, 0.9f, 0.8f), Palette.Plant, "Leaves");
        }
    }
}
