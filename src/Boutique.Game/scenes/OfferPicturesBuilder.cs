/*
 * Draws three flat pictures as nested UI images under a box the caller supplies. Each public
 * method packs that box and a scale into a `Pen`, then lays out its shapes in units of a 300-wide
 * design measured from the centre, with y upwards. The private helpers turn those units into real
 * sizes, so one set of numbers serves any picture size. Later shapes cover earlier ones, which
 * makes call order the layering, and the tag goes last to stay on top.
 */
using System.Numerics;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Content;

namespace Boutique.Game.Scenes;

/// <summary>
/// The offers' pictures, drawn from the UI's shapes in a 300×300 box: a crowd of customers with "x3" (the rush),
/// two banknotes with "x2" (double income) and a rack hung full of garments (the refill).
/// </summary>
public static class OfferPicturesBuilder
{
    public static readonly Color RushColor = Color.FromHex("#F08A24");
    public static readonly Color IncomeColor = Color.FromHex("#2F9E5B");
    public static readonly Color RefillColor = Color.FromHex("#3C8DDE");

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Skin = Color.FromHex("#F2C9A0");
    private static readonly Color NoteDark = Color.FromHex("#1F6E3D");
    private static readonly Color Rail = Color.FromHex("#6B5B73");

    public static void CustomerRush(RectTransform box, float size)
    {
        // The scale comes from `size` alone, not from the box: a size of 150 gives 0.5, so a
        // 96×120 body becomes 48×60.
        var pen = new Pen(box, size / 300f);
        Person(pen, new(-86, -18), Color.FromHex("#D9577A"), 0.85f);
        Person(pen, new(86, -18), Color.FromHex("#4A5A8C"), 0.85f);
        // Drawn after the other two so that this larger figure stands in front where the bodies
        // meet.
        Person(pen, new(0, -30), Color.FromHex("#3C8DDE"), 1f);
        Multiplier(pen, "x3", RushColor);
    }

    public static void DoubleIncome(RectTransform box, float size)
    {
        var pen = new Pen(box, size / 300f);
        Note(pen, "Back", new(-26, 26));
        Note(pen, "Front", new(20, -20));
        Multiplier(pen, "x2", IncomeColor);
    }

    public static void RackRefill(RectTransform box, float size)
    {
        var pen = new Pen(box, size / 300f);
        Shape(pen, "LeftPost", new(14, 200), new(-120, -10), Rail, 6f);
        Shape(pen, "RightPost", new(14, 200), new(120, -10), Rail, 6f);
        Shape(pen, "Rail", new(260, 14), new(0, 84), Rail, 6f);
        Shape(pen, "Foot", new(280, 14), new(0, -108), Rail, 6f);
        // Indexed by garment type below, so it needs an entry for both types on the rack.
        var colours = PanelIconsBuilder.GarmentColors;
        // Four garments 56 apart land at -84, -28, 28 and 84, centred under the rail. As types
        // repeat, x also keeps the shape names distinct.
        var x = -84f;
        foreach (var type in new[] { ClothingType.Tshirt, ClothingType.Dress, ClothingType.Tshirt, ClothingType.Dress })
        {
            Shape(pen, $"Hook{x}", new(6, 20), new(x, 72), Rail, 2f);
            if (type == ClothingType.Tshirt)
            {
                Shape(pen, $"Sleeves{x}", new(66, 26), new(x, 48), colours[type], 8f);
                Shape(pen, $"Body{x}", new(44, 70), new(x, 14), colours[type], 8f);
            }
            else
            {
                Shape(pen, $"Bodice{x}", new(30, 30), new(x, 48), colours[type], 8f);
                Shape(pen, $"Skirt{x}", new(56, 74), new(x, 2), colours[type], 18f);
            }

            x += 56f;
        }

        // The money counter's full mark uses the same text key, so rewording it changes both.
        Multiplier(pen, Texts.Of("money.full"), RefillColor, wide: true);
    }

    private readonly record struct Pen(RectTransform Picture, float Scale);

    private static void Person(Pen pen, Vector2 at, Color shirt, float scale)
    {
        // Only the offset is scaled, not `at`, so a smaller person shrinks around its own spot: at
        // y -18 and 0.85, the body centres on -35.
        Shape(pen, $"Body{at.X}", new Vector2(96, 120) * scale, at + (new Vector2(0, -20) * scale), shirt, 40f * scale);
        Shape(pen, $"Head{at.X}", new Vector2(64, 64) * scale, at + (new Vector2(0, 64) * scale), Skin, 0f, ImageShape.Circle);
    }

    private static void Note(Pen pen, string name, Vector2 at)
    {
        // Largest first: each smaller shape leaves a border of the one beneath, 12 units and then
        // 10.
        Shape(pen, name, new(200, 116), at, PanelsBuilder.MoneyColor, 14f);
        Shape(pen, name + "Frame", new(176, 92), at, NoteDark, 10f);
        Shape(pen, name + "Face", new(156, 72), at, PanelsBuilder.MoneyColor, 8f);
        Shape(pen, name + "Mark", new(50, 50), at, NoteDark, 0f, ImageShape.Circle);
    }

    /// <summary>The round tag in the picture's upper right that says what the power-up multiplies.</summary>
    private static void Multiplier(Pen pen, UiText text, Color colour, bool wide = false)
    {
        // The wide tag's corner of 42 is half its height, giving round ends; its centre moves left
        // to 70 so its right edge stops at 145.
        var size = wide ? new Vector2(150, 84) : new Vector2(104, 104);
        var tag = UiKit.Image(pen.Picture, "Tag", Centre, size * pen.Scale, new Vector2(wide ? 70 : 96, 104) * pen.Scale, colour,
            wide ? ImageShape.RoundedRectangle : ImageShape.Circle, 42f * pen.Scale);
        UiKit.Label(tag, "Text", text, GameUiStyle.Text(52f * pen.Scale, Color.White, outline: 3f));
    }

    /// <summary>
    /// Takes unscaled design units; scaling them beforehand would apply the scale twice.
    /// </summary>
    private static void Shape(Pen pen, string name, Vector2 size, Vector2 position, Color color, float corner,
        ImageShape shape = ImageShape.RoundedRectangle) =>
        UiKit.Image(pen.Picture, name, Centre, size * pen.Scale, position * pen.Scale, color, shape, corner * pen.Scale);
}
