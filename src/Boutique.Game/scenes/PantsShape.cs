/*
 * Assembles a trousers model from scaled cubes under a garment object, using the helpers and cloth
 * depths of GarmentModelBuilder. Build adds the hanger, waistband and both legs at every level,
 * then the trimmings in two places: details repeated on each leg inside the loop, waist pieces in
 * the switch after it. Level 4 takes from both, and a level without a case stays plain.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Rendering;
using Boutique.Game.Content;
using static Boutique.Game.Scenes.GarmentModelBuilder;

namespace Boutique.Game.Scenes;

/// <summary>Trousers hung by the waist: a waistband and two long legs; seams, pockets, a belt or a gold buckle by level.</summary>
internal static class PantsShape
{
    private const float WaistY = -0.085f;
    private const float LegHeight = 0.46f;
    /// <summary>
    /// Half the waistband's height of 0.07 is taken off so that the legs start at its lower edge:
    /// -0.085 - 0.035 - 0.23 = -0.35, which puts them from -0.12 to -0.58 before the splay.
    /// </summary>
    private const float LegY = WaistY - 0.035f - (LegHeight / 2);

    /// <summary>The legs part a little toward the hem.</summary>
    private const float LegSplay = 3f;

    public static void Build(GameObject garment, GarmentLook look, int level)
    {
        Hanger(garment, look);
        ClothPart(garment, PrimitiveKind.Cube, new(0, WaistY, 0), new(0.3f, 0.07f, Cloth), look, "Waist");
        // The sign mirrors position and roll; details repeat the leg's roll so that they lie along
        // it.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var name = side < 0 ? "Left" : "Right";
            ClothPart(garment, PrimitiveKind.Cube, new(side * 0.08f, LegY, 0), new(0.14f, LegHeight, Cloth), look, "Leg" + name, roll: side * LegSplay);
            switch (level)
            {
                case 2:
                    Part(garment, PrimitiveKind.Cube, new(side * 0.13f, LegY, 0), new(0.025f, LegHeight - 0.02f, OnCloth),
                        look.Detail, "Seam" + name, roll: side * LegSplay);
                    break;
                case 3:
                    Part(garment, PrimitiveKind.Cube, new(side * 0.095f, LegY - 0.02f, 0), new(0.1f, 0.11f, OnCloth + 0.01f),
                        look.Detail, "Pocket" + name, roll: side * LegSplay);
                    break;
                case 4:
                    Part(garment, PrimitiveKind.Cube, new(side * 0.085f, LegY - 0.01f, 0),
                        new(0.02f, LegHeight - 0.06f, OnCloth), look.Detail, "Crease" + name, roll: side * LegSplay);
                    break;
            }
        }

        switch (level)
        {
            case 4:
                Part(garment, PrimitiveKind.Cube, new(0, WaistY, 0), new(0.305f, 0.04f, OnCloth), look.Trim, "Belt");
                // Deeper than the belt by 0.01 and centred with it, the buckle stands out 0.005 at
                // front and back instead of sharing the belt's faces.
                Part(garment, PrimitiveKind.Cube, new(0, WaistY, 0), new(0.05f, 0.05f, OnCloth + 0.01f), new(0.8f, 0.8f, 0.82f), "Buckle", gloss: 0.6f);
                break;
            case 5:
                Part(garment, PrimitiveKind.Cube, new(0, WaistY, 0), new(0.305f, 0.035f, OnCloth), look.Trim, "Belt");
                Part(garment, PrimitiveKind.Cube, new(0, WaistY, 0), new(0.07f, 0.06f, OnCloth + 0.01f), look.Trim, "Buckle");
                Sparkles(garment, look, new Vector2(-0.08f, -0.26f), new Vector2(0.09f, -0.44f));
                break;
        }
    }
}
