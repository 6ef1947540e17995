using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Rendering;

namespace Boutique.Game.Scenes;

/// <summary>Placeholder rack: a rail that grows, two shelves, a grey base when locked.</summary>
public static class RackModelBuilder
{
    public static RackModel Build(GameObject rack, Color accent)
    {
        ArgumentNullException.ThrowIfNull(rack);
        var locked = ModelBuilder.AddGroup(rack, "Locked", Vector3.Zero);
        ModelBuilder.Add(locked, PrimitiveKind.Cube, new(0, 0.05f, 0), new(2.4f, 0.1f, 0.8f), new Color(0.6f, 0.6f, 0.62f), "Base");
        var priceAnchor = ModelBuilder.AddGroup(locked, "PriceAnchor", new(0, 0.9f, 0)).Transform;
        var unlocked = ModelBuilder.AddGroup(rack, "Unlocked", Vector3.Zero);
        ModelBuilder.Add(unlocked, PrimitiveKind.Cube, new(0, 0.05f, 0), new(2.4f, 0.1f, 0.8f), accent, "Base");
        var rail = ModelBuilder.Add(unlocked, PrimitiveKind.Cylinder, new(0, 1.4f, 0), new(1.4f, 0.04f, 0.04f), new Color(0.8f, 0.8f, 0.85f), "Rail");
        rail.MeshRotation = MathUtil.Euler(0, 0, 90);
        rail.AddBlendShape(new BlendShape("Length", Vector3.UnitY, 0.66f));
        var side = ModelBuilder.Add(unlocked, PrimitiveKind.Cube, new(1.35f, 1.0f, 0), new(0.3f, 0.04f, 0.5f), accent, "SideShelf");
        var top = ModelBuilder.Add(unlocked, PrimitiveKind.Cube, new(0, 2.0f, 0.25f), new(1.0f, 0.04f, 0.3f), accent, "TopShelf");
        var points = new List<Transform>();
        float[] rail10 = [-0.55f, -0.33f, -0.11f, 0.11f, 0.33f, 0.55f, -0.77f, 0.77f, -0.99f, 0.99f];
        foreach (var x in rail10)
            points.Add(ModelBuilder.AddGroup(unlocked, $"Point{points.Count}", new(x, 1.4f, 0)).Transform);
        points.Add(ModelBuilder.AddGroup(unlocked, "Point10", new(1.3f, 1.0f, -0.1f)).Transform);
        points.Add(ModelBuilder.AddGroup(unlocked, "Point11", new(1.3f, 1.0f, 0.1f)).Transform);
        for (var i = 0; i < 3; i++)
            points.Add(ModelBuilder.AddGroup(unlocked, $"Point{12 + i}", new(-0.3f + (0.3f * i), 2.0f, 0.25f)).Transform);
        var ui = ModelBuilder.AddGroup(unlocked, "UiAnchor", new(0, 2.6f, 0)).Transform;
        return new RackModel([rail, side, top], points, locked, unlocked, ui, priceAnchor);
    }
}
