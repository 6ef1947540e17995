/*
 * Assembles a shirt from primitive parts under the given garment object, hanging below its origin.
 * The hanger, torso and two sleeves are built at any level, and the switch then adds the
 * decoration for levels 2 to 5. Other levels, 1 included, stay plain. Decoration positions are
 * worked out against the torso constants, so changing those means checking the literal offsets
 * too.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Rendering;
using Boutique.Game.Content;
using static Boutique.Game.Scenes.GarmentModelBuilder;

namespace Boutique.Game.Scenes;

/// <summary>A T-shirt: a flat torso with two short sleeves; stripes, a disc print, a polo collar or gold trim by level.</summary>
internal static class TshirtShape
{
    /// <summary>
    /// The torso runs from y -0.06 down to -0.56, with its centre at -0.31.
    /// </summary>
    private const float TorsoTop = -0.06f;
    private const float TorsoHeight = 0.5f;
    private const float TorsoWidth = 0.3f;

    public static void Build(GameObject garment, GarmentLook look, int level)
    {
        Hanger(garment, look);
        var torsoY = TorsoTop - (TorsoHeight / 2);
        ClothPart(garment, PrimitiveKind.Cube, new(0, torsoY, 0), new(TorsoWidth, TorsoHeight, Cloth), look, "Torso");
        // The sign mirrors both position and roll: the left sleeve sits at x -0.165 rolled 35
        // degrees, the right at 0.165 rolled -35.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            ClothPart(garment, PrimitiveKind.Cube, new(side * 0.165f, -0.13f, 0), new(0.12f, 0.14f, Cloth * 0.9f), look,
                side < 0 ? "SleeveLeft" : "SleeveRight", roll: side * -35f);

        switch (level)
        {
            case 2:
                // Stripe centres fall at -0.2, -0.32 and -0.44. The extra 0.004 of width lets the
                // ends stand 0.002 proud of the torso's sides, so the faces do not coincide.
                for (var i = 0; i < 3; i++)
                    Part(garment, PrimitiveKind.Cube, new(0, -0.2f - (i * 0.12f), 0), new(TorsoWidth + 0.004f, 0.05f, OnCloth), look.Detail, $"Stripe{i}");
                break;
            case 3:
                // A disc turned to face the front.
                var print = Part(garment, PrimitiveKind.Cylinder, new(0, -0.28f, -Cloth / 2), new(0.18f, 0.012f, 0.18f), look.Detail, "Print");
                print.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
                break;
            case 4:
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                    Part(garment, PrimitiveKind.Cube, new(side * 0.045f, -0.09f, 0), new(0.1f, 0.05f, OnCloth + 0.01f),
                        look.Detail, side < 0 ? "CollarLeft" : "CollarRight", roll: side * -28f);
                // The buttons sit at y -0.15 and -0.22 on the front face, which is towards
                // negative z.
                for (var i = 0; i < 2; i++)
                    Part(garment, PrimitiveKind.Sphere, new(0, -0.15f - (i * 0.07f), -Cloth / 2), new(0.04f, 0.04f, 0.025f), look.Trim, $"Button{i}");
                break;
            case 5:
                // Centred at -0.535 and 0.05 high, so its lower edge meets the torso's at -0.56.
                Part(garment, PrimitiveKind.Cube, new(0, TorsoTop - TorsoHeight + 0.025f, 0), new(TorsoWidth + 0.004f, 0.05f, OnCloth), look.Trim, "Hem");
                // Its upper edge, -0.08 plus 0.02, lines up with the torso's top at -0.06.
                Part(garment, PrimitiveKind.Cube, new(0, -0.08f, 0), new(0.16f, 0.04f, OnCloth), look.Trim, "Neckline");
                Sparkles(garment, look, new Vector2(-0.07f, -0.24f), new Vector2(0.07f, -0.4f));
                break;
        }
    }
}
