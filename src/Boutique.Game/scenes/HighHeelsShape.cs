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
    private const float TrayY = -0.42f;
    private const float ShoeLength = 0.24f;

    /// <summary>How high the heel lifts the back of the foot above the tray.</summary>
    private const float HeelHeight = 0.17f;

    public static void Build(GameObject garment, GarmentLook look, int level)
    {
        Part(garment, PrimitiveKind.Sphere, Vector3.Zero, new(0.05f), look.Hanger, "Hook");
        Part(garment, PrimitiveKind.Cube, new(0, TrayY / 2, 0.03f), new(0.012f, -TrayY, 0.012f), look.Hanger, "Cord");
        Part(garment, PrimitiveKind.Cube, new(0, TrayY - 0.0125f, 0), new(0.5f, 0.025f, 0.11f), look.Hanger, "Tray");
        Shoe(garment, look, level, x: -0.125f, z: -0.015f, "Front");
        Shoe(garment, look, level, x: 0.125f, z: 0.01f, "Back");
        Sparkles(garment, look, new Vector2(0.17f, -0.22f));
    }

    private static void Shoe(GameObject garment, GarmentLook look, int level, float x, float z, string name)
    {
        var floor = TrayY;
        var heelWidth = level switch { 3 => 0.014f, 4 => 0.06f, _ => 0.03f };
        var soleRise = level == 4 ? HeelHeight - 0.04f : HeelHeight;
        var toeLift = level == 4 ? 0.04f : 0f;

        // The sole slopes from the raised heel down to the toe.
        var slope = MathF.Atan2(soleRise, ShoeLength * 0.8f) * 180f / MathF.PI;
        ClothPart(garment, PrimitiveKind.Cube, new(x, floor + toeLift + (soleRise / 2) + 0.015f, z),
            new(ShoeLength, 0.03f, 0.05f), look, "Sole" + name, roll: slope);
        var heel = level == 3 ? look.Detail : look.Main;
        Part(garment, PrimitiveKind.Cube, new(x + (ShoeLength / 2) - (heelWidth / 2), floor + (HeelHeight / 2), z),
            new(heelWidth, HeelHeight, 0.035f), heel, "Heel" + name, gloss: look.Glossiness);
        ClothPart(garment, PrimitiveKind.Cube, new(x - (ShoeLength * 0.32f), floor + toeLift + 0.04f, z),
            new(ShoeLength * 0.4f, 0.065f, 0.055f), look, "Toe" + name, roll: slope * 0.5f);

        switch (level)
        {
            case 2:
                Part(garment, PrimitiveKind.Cube, new(x + (ShoeLength * 0.36f), floor + HeelHeight + 0.03f, z),
                    new(0.022f, 0.08f, 0.055f), look.Detail, "Strap" + name, roll: 25f);
                break;
            case 4:
                Part(garment, PrimitiveKind.Cube, new(x - (ShoeLength * 0.3f), floor + (toeLift / 2), z),
                    new(ShoeLength * 0.45f, toeLift, 0.05f), look.Detail, "Platform" + name);
                break;
        }
    }
}
