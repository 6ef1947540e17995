using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Rendering;
using Boutique.Game.Content;
using static Boutique.Game.Scenes.GarmentModelBuilder;

namespace Boutique.Game.Scenes;

/// <summary>
/// A dress: straps, a bodice and a flattened cone skirt. The skirt's cut tells the level: knee length, with a sash,
/// short and flared, floor length, and two layered tiers for the couture gown.
/// </summary>
internal static class DressShape
{
    private const float BodiceTop = -0.11f;
    private const float BodiceHeight = 0.16f;
    private const float Waist = BodiceTop - BodiceHeight;
    private const float BodiceWidth = 0.2f;

    /// <summary>Skirt depth along z: the cone is squashed flat so the dress stays thin.</summary>
    private const float SkirtDepth = 0.1f;

    public static void Build(GameObject garment, GarmentLook look, int level)
    {
        Hanger(garment, look, width: 0.3f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            ClothPart(garment, PrimitiveKind.Cube, new(side * 0.07f, -0.08f, 0), new(0.025f, 0.07f, 0.03f), look, side < 0 ? "StrapLeft" : "StrapRight");
        ClothPart(garment, PrimitiveKind.Cube, new(0, BodiceTop - (BodiceHeight / 2), 0), new(BodiceWidth, BodiceHeight, 0.07f), look, "Bodice");

        switch (level)
        {
            case 1:
                Skirt(garment, look, look.Main, length: 0.3f, hem: 0.4f);
                break;
            case 2:
                Skirt(garment, look, look.Main, length: 0.3f, hem: 0.42f);
                Part(garment, PrimitiveKind.Cube, new(0, Waist + 0.03f, 0), new(0.27f, 0.04f, 0.085f), look.Detail, "Sash", roll: 28f);
                break;
            case 3:
                Skirt(garment, look, look.Main, length: 0.22f, hem: 0.5f);
                Part(garment, PrimitiveKind.Cube, new(0, Waist, 0), new(BodiceWidth + 0.01f, 0.035f, 0.08f), look.Detail, "Waistband");
                break;
            case 4:
                Skirt(garment, look, look.Main, length: 0.4f, hem: 0.36f);
                Part(garment, PrimitiveKind.Cube, new(0, Waist, 0), new(BodiceWidth + 0.01f, 0.03f, 0.08f), look.Detail, "Waistband");
                break;
            default:
                // Two tiers: a gold underskirt flaring out below the white one.
                Skirt(garment, look, look.Detail, length: 0.34f, hem: 0.48f, top: Waist - 0.04f, name: "Underskirt");
                Skirt(garment, look, look.Main, length: 0.2f, hem: 0.36f, depth: SkirtDepth + 0.01f);
                Part(garment, PrimitiveKind.Cube, new(0, Waist, 0), new(BodiceWidth + 0.01f, 0.035f, 0.08f), look.Trim, "Waistband");
                Sparkles(garment, look, new Vector2(-0.05f, -0.18f), new Vector2(0.1f, -0.47f));
                break;
        }
    }

    private static void Skirt(GameObject garment, GarmentLook look, Color color, float length, float hem, float top = Waist,
        float depth = SkirtDepth, string name = "Skirt")
    {
        var skirt = Part(garment, PrimitiveKind.TruncatedCone, new(0, top - (length / 2), 0), new(hem, length, depth), color, name, gloss: look.Glossiness);
        skirt.TopRadiusRatio = BodiceWidth / hem;
    }
}
