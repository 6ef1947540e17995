using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Rendering;
using Boutique.Game.Content;

namespace Boutique.Game.Scenes;

/// <summary>
/// Builds a garment's model out of primitives under its (empty) root. The root's origin is where the garment hangs: a
/// hook sits there and the garment hangs below it, about 0.6 m in all, its broad side facing local -z and no more than
/// 0.12 m deep, so garments can hang 0.22 m apart on a rail. The shape tells the type; colours, prints and trims the
/// level (see <see cref="GarmentLooks"/>).
/// </summary>
public static class GarmentModelBuilder
{
    /// <summary>Depth of flat cloth parts along z.</summary>
    internal const float Cloth = 0.05f;

    /// <summary>Depth of parts laid on the cloth's front (stripes, seams, trims), so they show in front of it.</summary>
    internal const float OnCloth = Cloth + 0.008f;

    private const float ClothGlow = 0.14f;

    public static void Build(GameObject garment, ClothingType type, int level)
    {
        ArgumentNullException.ThrowIfNull(garment);
        if (!GarmentLooks.TryGet(type, level, out var look))
        {
            EngineRuntime.Current?.Log.Warning($"There is no look for a {type} garment of level {level}; it is built as a plain grey T-shirt.");
            TshirtShape.Build(garment, look, 1);
            return;
        }

        switch (type)
        {
            case ClothingType.Tshirt:
                TshirtShape.Build(garment, look, level);
                break;
            case ClothingType.Pants:
                PantsShape.Build(garment, look, level);
                break;
            case ClothingType.Dress:
                DressShape.Build(garment, look, level);
                break;
            case ClothingType.HighHeels:
                HighHeelsShape.Build(garment, look, level);
                break;
            case ClothingType.Lingerie:
                LingerieShape.Build(garment, look, level);
                break;
        }
    }

    /// <summary>The hook at the origin and the hanger's shoulder bar under it.</summary>
    internal static void Hanger(GameObject garment, GarmentLook look, float width = 0.36f)
    {
        Part(garment, PrimitiveKind.Sphere, Vector3.Zero, new(0.05f), look.Hanger, "Hook", gloss: HangerGloss(look));
        Part(garment, PrimitiveKind.Cube, new(0, -0.04f, 0), new(width, 0.03f, 0.03f), look.Hanger, "HangerBar", gloss: HangerGloss(look));
    }

    /// <summary>Glints for the top level: small glowing four-pointed stars just in front of the cloth.</summary>
    internal static void Sparkles(GameObject garment, GarmentLook look, params ReadOnlySpan<Vector2> spots)
    {
        if (!look.Sparkle)
            return;
        for (var i = 0; i < spots.Length; i++)
        {
            var centre = new Vector3(spots[i].X, spots[i].Y, -0.05f);
            Glint(Part(garment, PrimitiveKind.Cube, centre, new(0.014f, 0.13f, 0.012f), GarmentLooks.SparkleColor, $"Sparkle{i}"));
            Glint(Part(garment, PrimitiveKind.Cube, centre, new(0.08f, 0.014f, 0.012f), GarmentLooks.SparkleColor, $"Sparkle{i}Cross"));
        }
    }

    private static void Glint(MeshRenderer part)
    {
        part.Material.EmissionColor = GarmentLooks.SparkleGlow;
        part.CastShadows = false;
    }

    /// <summary>A part in <paramref name="color"/>; gold parts glow a little, and the cloth takes the look's sheen.</summary>
    internal static MeshRenderer Part(GameObject garment, PrimitiveKind kind, Vector3 position, Vector3 size, Color color, string name,
        float roll = 0f, float gloss = 0f)
    {
        var part = ModelBuilder.Add(garment, kind, position, size, new Vector3(0, 0, roll), color, name);
        // A faint glow of its own colour keeps cloth bright against the sunlit floor; whites stay white.
        part.Material.EmissionColor = new Color(color.R * ClothGlow, color.G * ClothGlow, color.B * ClothGlow);
        if (color == GarmentLooks.Gold)
        {
            part.Material.EmissionColor = GarmentLooks.GoldGlow;
            gloss = Math.Max(gloss, 0.7f);
        }

        if (gloss > 0f)
            part.Material.Glossiness = gloss;
        return part;
    }

    /// <summary>A part in the look's cloth colour with its sheen.</summary>
    internal static MeshRenderer ClothPart(GameObject garment, PrimitiveKind kind, Vector3 position, Vector3 size, GarmentLook look, string name, float roll = 0f) =>
        Part(garment, kind, position, size, look.Main, name, roll, look.Glossiness);

    private static float HangerGloss(GarmentLook look) => look.Hanger == GarmentLooks.Gold ? 0.8f : 0.2f;
}
