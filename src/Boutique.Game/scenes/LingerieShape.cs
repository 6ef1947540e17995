using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Rendering;
using Boutique.Game.Content;
using static Boutique.Game.Scenes.GarmentModelBuilder;

namespace Boutique.Game.Scenes;

/// <summary>
/// A lingerie set on a hanger: a bra (two cups on a band, with straps) and the brief below it. Lace dots, a silk bow,
/// a robe hung behind, or a gold-trimmed corset by level.
/// </summary>
internal static class LingerieShape
{
    private const float CupY = -0.18f;
    private const float BandY = -0.27f;
    private const float BriefTop = -0.33f;
    private const float BriefHeight = 0.17f;

    public static void Build(GameObject garment, GarmentLook look, int level)
    {
        Hanger(garment, look);
        if (level == 4)
        {
            // The robe hangs from the same hanger behind the set, wider and longer than it, flaring to its hem.
            var robe = Part(garment, PrimitiveKind.TruncatedCone, new(0, -0.32f, 0.04f), new(0.46f, 0.54f, 0.03f), look.Detail, "Robe", gloss: look.Glossiness);
            robe.TopRadiusRatio = 0.75f;
        }

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var name = side < 0 ? "Left" : "Right";
            // The corset is strapless.
            if (level != 5)
                ClothPart(garment, PrimitiveKind.Cube, new(side * 0.095f, -0.09f, 0), new(0.02f, 0.1f, 0.02f), look, "Strap" + name, roll: side * -8f);
            ClothPart(garment, PrimitiveKind.Sphere, new(side * 0.085f, CupY, -0.01f), new(0.17f, 0.16f, 0.07f), look, "Cup" + name);
        }

        if (level == 5)
        {
            ClothPart(garment, PrimitiveKind.Cylinder, new(0, -0.3f, 0), new(0.27f, 0.18f, 0.08f), look, "Corset");
            Part(garment, PrimitiveKind.Cube, new(0, -0.225f, 0), new(0.28f, 0.03f, 0.086f), look.Trim, "CorsetTop");
            Part(garment, PrimitiveKind.Cube, new(0, -0.375f, 0), new(0.28f, 0.03f, 0.086f), look.Trim, "CorsetHem");
        }
        else
        {
            Part(garment, PrimitiveKind.Cube, new(0, BandY, 0), new(0.32f, 0.035f, 0.045f), level == 2 ? look.Detail : look.Main, "Band", gloss: look.Glossiness);
        }

        var briefTop = level == 5 ? BriefTop - 0.07f : BriefTop;
        // A cone turned upside down, wide at the waist and narrow at the crotch: a brief's trapezoid.
        var brief = ClothPart(garment, PrimitiveKind.TruncatedCone, new(0, briefTop - (BriefHeight / 2), 0),
            new(0.27f, BriefHeight, 0.1f), look, "Brief", roll: 180f);
        brief.TopRadiusRatio = 0.35f;

        switch (level)
        {
            case 2:
                for (var i = 0; i < 3; i++)
                    Part(garment, PrimitiveKind.Sphere, new((i - 1) * 0.08f, briefTop - 0.015f, -0.035f), new(0.035f, 0.035f, 0.02f), look.Detail, $"Lace{i}");
                break;
            case 3:
                Part(garment, PrimitiveKind.Sphere, new(0, CupY - 0.05f, -0.04f), new(0.06f, 0.045f, 0.03f), look.Detail, "Bow");
                break;
            case 5:
                Sparkles(garment, look, new Vector2(-0.11f, -0.12f), new Vector2(0.08f, -0.32f));
                break;
        }
    }
}
