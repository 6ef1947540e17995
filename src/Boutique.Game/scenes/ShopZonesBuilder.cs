using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Navigation;
using Boutique.Engine.Rendering;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Progression;

namespace Boutique.Game.Scenes;

/// <summary>
/// The shop floor's four zones with their racks: each zone's unlocked look (wooden floor, its stretch of the outer
/// walls, its racks) and locked look (grey tiles, a rope and a sign whose plate shows the price and is the lock's buy
/// button), the shop area that starts them, the holder the customers ask, and the customers themselves.
/// </summary>
public static class ShopZonesBuilder
{
    public static ClothesRackBuilder.Result Build()
    {
        var zonesRoot = new GameObject("ShopZones");
        var zones = new List<ShoppingUnlockArea>();
        foreach (var entry in ZoneCatalogue.Zones)
            zones.Add(BuildZone(zonesRoot, entry));

        var racks = ClothesRackBuilder.Build(entry => zones[entry.Zone].unlockedArea!);
        zonesRoot.Transform.SetParent(racks.Area.Transform, worldPositionStays: true);
        racks.Area.unlockAreas.AddRange(zones);
        racks.Area.GameObject.AddComponent<ZoneDeveloperKeys>();
        foreach (var (zone, entry) in zones.Zip(ZoneCatalogue.Zones))
        {
            if (!entry.UnlockedInNewGame)
                zone.unlockable = BuildLock(racks.Overlay, zone, entry);
        }

        new GameObject("ShoppingAreaHolder").AddComponent<ShoppingAreaHolder>().shoppingAreas.Add(racks.Area);
        CustomersBuilder.Build();
        return racks;
    }

    private static ShoppingUnlockArea BuildZone(GameObject root, ZoneEntry entry)
    {
        var zoneObject = new GameObject($"Zone{entry.Index}", root.Transform);
        var zone = zoneObject.AddComponent<ShoppingUnlockArea>();
        zone.Index = entry.Index;
        zone.IsUnlocked = entry.UnlockedInNewGame;
        zone.unlockedArea = BuildUnlockedLook(zoneObject, entry);
        zone.lockedArea = BuildLockedLook(zoneObject, entry);
        var blocker = zoneObject.AddComponent<NavMeshObstacle>();
        var centre = entry.Ground.Center;
        blocker.Center = new Vector3(centre.X, 0.5f, centre.Z);
        blocker.Size = new Vector3(entry.Width, 1f, entry.Depth);
        zone.floorBlocker = blocker;
        // Shown as a new game has it until the record says otherwise.
        zone.unlockedArea.SetActive(zone.IsUnlocked);
        zone.lockedArea.SetActive(false);
        blocker.Enabled = !zone.IsUnlocked;
        return zone;
    }

    private static GameObject BuildUnlockedLook(GameObject zone, ZoneEntry entry)
    {
        var look = ModelBuilder.AddGroup(zone, "Unlocked", Vector3.Zero);
        var centre = entry.Ground.Center;
        ModelBuilder.Add(look, PrimitiveKind.Cube, new(centre.X, -0.05f, centre.Z), new(entry.Width, 0.1f, entry.Depth), Palette.FloorWood, "Floor");
        // Plank seams every two metres give the floor scale without textures.
        for (var x = MathF.Ceiling(entry.MinX / 2f) * 2f; x < entry.MaxX; x += 2f)
        {
            if (x > entry.MinX)
                ModelBuilder.Add(look, PrimitiveKind.Cube, new(x, 0.002f, centre.Z), new(0.04f, 0.004f, entry.Depth), Palette.FloorWoodDark, $"Seam{x}");
        }

        BuildWalls(look, entry);
        if (entry.MaxZ >= ShopFloorBuilder.ShopDepth)
        {
            foreach (var x in new[] { 0.7f, ShopFloorBuilder.ShopWidth - 0.7f })
            {
                var plant = ModelBuilder.AddGroup(look, "Plant", new(x, 0, entry.MaxZ - 0.7f));
                ModelBuilder.Add(plant, PrimitiveKind.Cylinder, new(0, 0.25f, 0), new(0.5f, 0.5f, 0.5f), Palette.Pot, "Pot");
                ModelBuilder.Add(plant, PrimitiveKind.Sphere, new(0, 0.85f, 0), new(0.8f, 0.9f, 0.8f), Palette.Plant, "Leaves");
            }
        }

        return look;
    }

    /// <summary>The zone's stretch of the shop's west, east and north walls, with skirting and the pink band.</summary>
    private static void BuildWalls(GameObject look, ZoneEntry entry)
    {
        const float t = 0.2f;
        var h = ShopFloorBuilder.WallHeight;
        var width = ShopFloorBuilder.ShopWidth;
        var midZ = (entry.MinZ + entry.MaxZ) / 2f;
        if (entry.MinX <= 0f)
        {
            ModelBuilder.Add(look, PrimitiveKind.Cube, new(-t / 2, h / 2, midZ), new(t, h, entry.Depth), Palette.Wall, "WestWall");
            ModelBuilder.Add(look, PrimitiveKind.Cube, new(0.02f, 0.08f, midZ), new(0.05f, 0.16f, entry.Depth), Palette.Skirting, "WestSkirting");
            ModelBuilder.Add(look, PrimitiveKind.Cube, new(0.02f, 2.2f, midZ), new(0.05f, 0.25f, entry.Depth), Palette.WallAccent, "WestBand");
        }

        if (entry.MaxX >= width)
            ModelBuilder.Add(look, PrimitiveKind.Cube, new(width + (t / 2), h / 2, midZ), new(t, h, entry.Depth), Palette.Wall, "EastWall");

        if (entry.MaxZ >= ShopFloorBuilder.ShopDepth)
        {
            var midX = (entry.MinX + entry.MaxX) / 2f;
            ModelBuilder.Add(look, PrimitiveKind.Cube, new(midX, h / 2, entry.MaxZ + (t / 2)), new(entry.Width + (2 * t), h, t), Palette.Wall, "NorthWall");
            ModelBuilder.Add(look, PrimitiveKind.Cube, new(midX, 0.08f, entry.MaxZ - 0.02f), new(entry.Width, 0.16f, 0.05f), Palette.Skirting, "NorthSkirting");
            ModelBuilder.Add(look, PrimitiveKind.Cube, new(midX, 2.2f, entry.MaxZ - 0.02f), new(entry.Width, 0.25f, 0.05f), Palette.WallAccent, "NorthBand");
        }
    }

    /// <summary>Grey tiles over the zone's ground, a rope on brass posts round its edge and the stand of its price sign.</summary>
    private static GameObject BuildLockedLook(GameObject zone, ZoneEntry entry)
    {
        var look = ModelBuilder.AddGroup(zone, "Locked", Vector3.Zero);
        var centre = entry.Ground.Center;
        ModelBuilder.Add(look, PrimitiveKind.Cube, new(centre.X, -0.045f, centre.Z), new(entry.Width, 0.1f, entry.Depth), Palette.LockedTile, "Tiles");
        // Seams between the tiles: lines along both axes rather than one mesh per tile.
        for (var x = entry.MinX + ZoneCatalogue.TileSize; x < entry.MaxX; x += ZoneCatalogue.TileSize)
            ModelBuilder.Add(look, PrimitiveKind.Cube, new(x, 0.007f, centre.Z), new(0.05f, 0.004f, entry.Depth), Palette.LockedTileSeam, "SeamX");
        for (var z = entry.MinZ + ZoneCatalogue.TileSize; z < entry.MaxZ; z += ZoneCatalogue.TileSize)
            ModelBuilder.Add(look, PrimitiveKind.Cube, new(centre.X, 0.007f, z), new(entry.Width, 0.004f, 0.05f), Palette.LockedTileSeam, "SeamZ");

        BuildRope(look, entry);
        var stand = ModelBuilder.AddGroup(look, "Sign", ZoneCatalogue.SignPosition(entry));
        ModelBuilder.Add(stand, PrimitiveKind.Cylinder, new(0, 0.5f, 0), new(0.08f, 1f, 0.08f), Palette.DoorFrame, "Post");
        ModelBuilder.Add(stand, PrimitiveKind.Cube, new(0, 1.1f, 0), new(1.6f, 0.5f, 0.06f), Palette.WallAccent, "Board");
        return look;
    }

    /// <summary>Posts every two and a half metres round the zone, joined by a rope, inset a little from its edge.</summary>
    private static void BuildRope(GameObject look, ZoneEntry entry)
    {
        const float inset = 0.3f;
        var corners = new[]
        {
            new Vector3(entry.MinX + inset, 0, entry.MinZ + inset), new Vector3(entry.MaxX - inset, 0, entry.MinZ + inset),
            new Vector3(entry.MaxX - inset, 0, entry.MaxZ - inset), new Vector3(entry.MinX + inset, 0, entry.MaxZ - inset),
        };
        for (var side = 0; side < 4; side++)
        {
            var from = corners[side];
            var to = corners[(side + 1) % 4];
            var length = Vector3.Distance(from, to);
            var posts = Math.Max(1, (int)MathF.Round(length / 2.5f));
            for (var i = 0; i < posts; i++)
            {
                var at = Vector3.Lerp(from, to, (float)i / posts);
                ModelBuilder.Add(look, PrimitiveKind.Cylinder, at + new Vector3(0, ZoneCatalogue.RopeHeight / 2, 0), new(0.1f, ZoneCatalogue.RopeHeight, 0.1f), Palette.RopePost, "RopePost");
            }

            var middle = ((from + to) / 2f) + new Vector3(0, ZoneCatalogue.RopeHeight - 0.08f, 0);
            var along = side % 2 == 0 ? new Vector3(length, 0.05f, 0.05f) : new Vector3(0.05f, 0.05f, length);
            ModelBuilder.Add(look, PrimitiveKind.Cube, middle, along, Palette.Rope, "Rope");
        }
    }

    /// <summary>The zone's lock: over the sign, a plate with a padlock, the price and the zone's name; the plate is the buy button.</summary>
    private static Unlockable BuildLock(RectTransform overlay, ShoppingUnlockArea zone, ZoneEntry entry)
    {
        var anchor = new GameObject("PriceAnchor", zone.lockedArea!.Transform);
        anchor.Transform.Position = ZoneCatalogue.SignPosition(entry) + new Vector3(0, 1.6f, 0);
        var unlockable = ClothesRackBuilder.BuildLockPlate(overlay, anchor.Transform, zone.GameObject, "ZonePricePlate", 300f, entry.Name, new UnlockableData
        {
            UnlockType = UnlockType.Area,
            Name = entry.Name,
            Description = ZoneDescription(entry),
            NewItemIcon = NewTypes(entry).Select(PanelIconsBuilder.GarmentIcon).FirstOrDefault(),
            NewItemIcon2 = NewTypes(entry).Skip(1).Select(PanelIconsBuilder.GarmentIcon).FirstOrDefault(),
            UnlockNeededResources = new ResourceAmountPair(ResourceType.Money, entry.UnlockPrice),
        });
        // Under the racks' labels and buttons: the zone lies behind the racks of the floor in front of it.
        unlockable.unlockButton!.Transform.Parent!.SetAsFirstSibling();
        return unlockable;
    }

    /// <summary>The clothing types a zone's racks bring that no earlier zone sells.</summary>
    private static List<ClothingType> NewTypes(ZoneEntry zone)
    {
        var earlier = RackCatalogue.Racks.Where(rack => rack.Zone < zone.Index).Select(static rack => rack.Type).ToHashSet();
        return [.. RackCatalogue.Racks.Where(rack => rack.Zone == zone.Index && !earlier.Contains(rack.Type)).Select(static rack => rack.Type).Distinct()];
    }

    /// <summary>What the zone's pop-up says it gives: its racks, the new types first.</summary>
    private static UiText ZoneDescription(ZoneEntry zone)
    {
        var racks = RackCatalogue.Racks.Where(rack => rack.Zone == zone.Index).Select(static rack => RackCatalogue.StockNameOf(rack.Type)).ToList();
        if (racks.Count == 0)
            return Texts.Of("zone.more_room");
        // "A, B and C": each pair joined by the language's "and" from the end.
        var list = racks[^1];
        for (var i = racks.Count - 2; i >= 0; i--)
            list = Texts.Of(i == racks.Count - 2 ? "list.last_pair" : "list.pair", racks[i], list);
        return Texts.Of("zone.room_for_racks", list);
    }
}
