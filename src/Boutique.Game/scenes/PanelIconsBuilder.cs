/*
 * Draws every garment picture and the register slot once, each in its own stretched child of an
 * icon box, and leaves the choice between them to DrawnIcon. The child's name is the key: callers
 * pass GarmentIcon or SlotIcon to SetSprite. All coordinates are written for a 300×300 box with
 * the origin in its middle and y upwards, and Pen carries the scale to the real size. Later shapes
 * cover earlier ones, so the order of the calls is part of each drawing.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Scenes;

/// <summary>
/// The pictures of the upgrade and unlock pop-ups, drawn from the UI's shapes in a 300×300 box: a garment silhouette
/// per kind of rack (named like its clothing type) and the register slot ("Slot").
/// </summary>
public static class PanelIconsBuilder
{
    /// <summary>
    /// Shares one set of names with the clothing types, so no ClothingType may be called Slot.
    /// </summary>
    public const string SlotIcon = "Slot";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Coin = Color.FromHex("#E8C547");
    private static readonly Color CoinRim = Color.FromHex("#B8932A");
    private static readonly Color Banknote = Color.FromHex("#5DB075");
    private static readonly Color BanknoteDark = Color.FromHex("#3E8A55");

    /// <summary>
    /// Also decides which garments Build draws: a type without a colour here gets no picture at
    /// all.
    /// </summary>
    public static readonly IReadOnlyDictionary<ClothingType, Color> GarmentColors = new Dictionary<ClothingType, Color>
    {
        [ClothingType.Tshirt] = Color.FromHex("#3C8DDE"),
        [ClothingType.Pants] = Color.FromHex("#4A5A8C"),
        [ClothingType.Dress] = Color.FromHex("#D9577A"),
        [ClothingType.HighHeels] = Color.FromHex("#C0392B"),
        [ClothingType.Lingerie] = Color.FromHex("#B36AC4"),
    };

    /// <summary>The sprite name of a rack's picture.</summary>
    public static string GarmentIcon(ClothingType type) => type.ToString();

    /// <summary>An icon place of <paramref name="size"/> holding every picture; <paramref name="plate"/> is the colour behind it (cut-outs use it).</summary>
    public static DrawnIcon Build(Component parent, string name, Vector2 anchor, Vector2 position, float size, Color plate)
    {
        var holder = UiKit.Box(parent, name, anchor, new Vector2(size, size), position);
        // A 190 icon gives about 0.633, so a shape 150 wide in the drawing comes out 95 wide.
        var scale = size / 300f;
        foreach (var (type, color) in GarmentColors)
            Garment(new Pen(UiKit.Stretch(holder, GarmentIcon(type)), scale), type, color, plate);
        Slot(new Pen(UiKit.Stretch(holder, SlotIcon), scale));
        var icon = holder.GameObject.AddComponent<DrawnIcon>();
        // Starts with no picture named; the owner picks one later, as the slot pop-up does with
        // SlotIcon.
        icon.SetSprite(null);
        return icon;
    }

    /// <summary>Draws one picture, laid out in a 300×300 box and scaled to its place.</summary>
    private readonly record struct Pen(RectTransform Picture, float Scale);

    /// <summary>
    /// Cut-outs are shapes painted in the plate colour, not real holes, so plate must equal the
    /// colour behind the icon or they show as patches.
    /// </summary>
    private static void Garment(Pen picture, ClothingType type, Color color, Color plate)
    {
        // There is no default case: a type with a colour but no case here would get an empty
        // picture.
        switch (type)
        {
            case ClothingType.Tshirt:
                Shape(picture, "LeftSleeve", new(96, 84), new(-98, 52), color, 18f);
                Shape(picture, "RightSleeve", new(96, 84), new(98, 52), color, 18f);
                // The body reaches 80 to each side and the sleeves start at 50, so they overlap by
                // 30 and read as one piece.
                Shape(picture, "Body", new(160, 200), new(0, -5), color, 18f);
                // The body's top is at 95 and this spans 74 to 118, so it bites 21 deep into the
                // collar.
                Shape(picture, "Neck", new(70, 44), new(0, 96), plate, 22f);
                break;
            case ClothingType.Pants:
                Shape(picture, "Waist", new(180, 44), new(0, 100), color, 10f);
                // The legs' inner edges are at 8 either side, a gap of 16, and their tops at 88
                // run 10 into the waist.
                Shape(picture, "LeftLeg", new(82, 220), new(-49, -22), color, 14f);
                Shape(picture, "RightLeg", new(82, 220), new(49, -22), color, 14f);
                Shape(picture, "Belt", new(180, 10), new(0, 82), Darker(color), 4f);
                break;
            case ClothingType.Dress:
                Shape(picture, "Skirt", new(240, 200), new(0, -40), color, 0f, ImageShape.Circle);
                // Wipes out the oval above -30 and leaves only its lower part as the skirt. It
                // must come before the waist and bodice, which lie in the same area and would be
                // erased too.
                Shape(picture, "SkirtTop", new(240, 100), new(0, 20), plate, 0f);
                Shape(picture, "Waist", new(150, 40), new(0, 0), color, 12f);
                Shape(picture, "Bodice", new(110, 110), new(0, 60), color, 20f);
                Shape(picture, "LeftStrap", new(16, 50), new(-38, 128), color, 6f);
                Shape(picture, "RightStrap", new(16, 50), new(38, 128), color, 6f);
                Shape(picture, "Sash", new(150, 14), new(0, 6), Darker(color), 6f);
                break;
            case ClothingType.HighHeels:
                Shape(picture, "Heel", new(26, 110), new(-92, -60), Darker(color), 8f);
                Shape(picture, "Back", new(80, 90), new(-70, 10), color, 30f);
                Shape(picture, "Upper", new(230, 70), new(20, -30), color, 35f);
                // Spans the joint of back and upper, so it has to follow both to cut the foot's
                // opening out of them.
                Shape(picture, "Opening", new(110, 44), new(-30, 6), plate, 22f);
                Shape(picture, "Sole", new(230, 18), new(22, -70), Darker(color), 9f);
                break;
            case ClothingType.Lingerie:
                Shape(picture, "LeftCup", new(120, 110), new(-58, 0), color, 0f, ImageShape.Circle);
                Shape(picture, "RightCup", new(120, 110), new(58, 0), color, 0f, ImageShape.Circle);
                // Runs from -63 to -33 and hides the lower edge of the cups, which ends at -55.
                Shape(picture, "Band", new(250, 30), new(0, -48), Darker(color), 12f);
                Shape(picture, "LeftStrap", new(14, 90), new(-70, 80), color, 6f);
                Shape(picture, "RightStrap", new(14, 90), new(70, 80), color, 6f);
                break;
        }
    }

    /// <summary>A register slot with a banknote and a stack of coins in it.</summary>
    private static void Slot(Pen picture)
    {
        Shape(picture, "Tray", new(270, 190), new(0, -10), Content.Palette.RegisterSlot, 26f);
        // The well is 40 smaller than the tray each way round the same centre, which leaves a rim
        // of 20.
        Shape(picture, "Well", new(230, 150), new(0, -10), Content.Palette.RegisterTray, 20f);
        Shape(picture, "Note", new(140, 80), new(36, 10), Banknote, 10f);
        Shape(picture, "NoteMark", new(44, 44), new(36, 10), BanknoteDark, 0f, ImageShape.Circle);
        for (var i = 0; i < 3; i++)
        {
            // The coins rise from the bottom at -52, -30 and -8. Each is drawn over the one below,
            // and its rim, 4 lower, shows as the edge. Coming after the note, the stack lies in
            // front of it.
            var y = -52 + (i * 22);
            Shape(picture, $"CoinRim{i}", new(84, 44), new(-58, y - 4), CoinRim, 0f, ImageShape.Circle);
            Shape(picture, $"Coin{i}", new(84, 44), new(-58, y), Coin, 0f, ImageShape.Circle);
        }
    }

    /// <summary>
    /// Size, position and corner are all scaled by the same factor, so a picture keeps its
    /// proportions at any icon size.
    /// </summary>
    private static void Shape(Pen pen, string name, Vector2 size, Vector2 position, Color color, float corner,
        ImageShape shape = ImageShape.RoundedRectangle) =>
        UiKit.Image(pen.Picture, name, Centre, size * pen.Scale, position * pen.Scale, color, shape, corner * pen.Scale);

    /// <summary>
    /// Takes each colour channel to 70%, so 0.5 becomes 0.35, and leaves the alpha alone.
    /// </summary>
    private static Color Darker(Color c) => new(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f, c.A);
}
