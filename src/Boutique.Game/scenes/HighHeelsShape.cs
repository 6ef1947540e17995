using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Rendering;
using Boutique.Game.Content;
using static Boutique.Game.Scenes.GarmentModelBuilder;

namespace Boutique.Game.Scenes;

/// <summary>
/// A pair of high heels in profile, toes to the left, standing on a little tray that hangs from the hook by a cord.
/// The heel tells the level: pumps, slingbacks with a strap, thin stilettos, chunky platforms, glassy crystal.
/// </summary>
internal static class HighHeelsShape
{
    private const float TrayY = -0.36f;
    private const float ShoeLength = 0.21f;

    /// <summary>How high the heel lifts the back of the foot above the tray.</summary>
    private const float HeelHeight = 0.14f;

    public static void Build(GameObject garment, GarmentLook look, int level)
    {
        Part(garment, PrimitiveKind.Sphere, Vector3.Zero, new(0.05f), look.Hanger, "Hook");
        Part(garment, PrimitiveKind.Cube, new(0, TrayY / 2, 0.03f), new(0.012f, -TrayY, 0.012f), look.Hanger, "Cord");
        Part(garment, PrimitiveKind.Cube, new(0, TrayY - 0.0125f, 0), new(0.48f, 0.025f, 0.11f), look.Hanger, "Tray");
        Shoe(garment, look, level, x: -0.11f, z: -0.015f, "Front");
        Shoe(garment, look, level, x: 0.11f, z: 0.01f, "Back");
        Sparkles(garment, look, new Vector2(0.15f, -0.12f));
    }

    private static void Shoe(GameObject garment, GarmentLook look, int level, float x, float z, string name)
    {
        var floor = TrayY;
        var heelWidth = level switch { 3 => 0.012f, 4 => 0.05f, _ => 0.024f };
        var soleRise = level == 4 ? HeelHeight - 0.035f : HeelHeight;
        var toeLift = level == 4 ? 0.035f : 0f;

        // The sole slopes from the raised heel down to the toe.
        var slope = MathF.Atan2(soleRise, ShoeLength * 0.8f) * 180f / MathF.PI;
        ClothPart(garment, PrimitiveKind.Cube, new(x, floor + toeLift + (soleRise / 2) + 0.012f, z), new(ShoeLength, 0.022f, 0.05f), look, "Sole" + name, roll: slope);
        var heel = level == 3 ? look.Detail : look.Main;
        Part(garment, PrimitiveKind.Cube, new(x + (ShoeLength / 2) - (heelWidth / 2), floor + (HeelHeight / 2), z), new(heelWidth, HeelHeight, 0.035f), heel, "Heel" + name,
            gloss: look.Glossiness);
        ClothPart(garment, PrimitiveKind.Cube, new(x - (ShoeLength * 0.32f), floor + toeLift + 0.035f, z), new(ShoeLength * 0.38f, 0.05f, 0.055f), look, "Toe" + name, roll: slope * 0.5f);

        switch (level)
        {
            case 2:
                Part(garment, PrimitiveKind.Cube, new(x + (ShoeLength * 0.36f), floor + HeelHeight + 0.03f, z), new(0.018f, 0.07f, 0.055f), look.Detail, "Strap" + name, roll: 25f);
                break;
            case 4:
                Part(garment, PrimitiveKind.Cube, new(x - (ShoeLength * 0.3f), floor + (toeLift / 2), z), new(ShoeLength * 0.45f, toeLift, 0.05f), look.Detail, "Platform" + name);
                break;
        }
    }
}
