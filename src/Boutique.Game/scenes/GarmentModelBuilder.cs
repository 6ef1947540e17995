using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Rendering;
using Boutique.Game.Stock;

namespace Boutique.Game.Scenes;

/// <summary>Placeholder garment: a coloured panel under a hook.</summary>
public static class GarmentModelBuilder
{
    public static void Build(GameObject garment, ClothingType type, int level)
    {
        ArgumentNullException.ThrowIfNull(garment);
        var hue = ((int)type * 0.17f) + (level * 0.05f);
        ModelBuilder.Add(garment, PrimitiveKind.Cube, new(0, -0.3f, 0), new(0.45f, 0.55f, 0.08f), new Color(hue % 1f, 0.5f, 1f - (level * 0.15f)), "Body");
        ModelBuilder.Add(garment, PrimitiveKind.Cube, new(0, -0.02f, 0), new(0.3f, 0.03f, 0.03f), new Color(0.5f, 0.35f, 0.2f), "Hanger");
    }
}
