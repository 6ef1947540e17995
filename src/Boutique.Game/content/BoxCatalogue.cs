using System.Numerics;
using Boutique.Engine.Mathematics;

namespace Boutique.Game.Content;

/// <summary>
/// The five box kinds, their task-card prices (three to five times a level) and looks; the box model and the row of
/// box areas by the entrance where bought boxes wait.
/// </summary>
public static class BoxCatalogue
{
    /// <summary>The box model: 0.8 × 0.6 × 0.8 m with a two-flap lid.</summary>
    public static readonly Vector3 BoxSize = new(0.8f, 0.6f, 0.8f);

    /// <summary>
    /// The areas' row runs along x at this z, level 1 westmost, from x 2.4 to 7.2 at 1.2 m: the shop camera looks along
    /// the floor's diagonal, so a box nearer the west wall than the front wall would be partly hidden behind the wall's
    /// end, and one further east behind the plant by the doorway.
    /// </summary>
    public const float AreaRowZ = 1.5f;

    /// <summary>Width and depth of an area's tap target: the box's footprint with a little room round it.</summary>
    public const float AreaTapFootprint = 0.9f;

    /// <summary>Side of the square pad a box area shows on the floor.</summary>
    public const float PadSide = 1f;

    /// <summary>
    /// An area's tap target, standing on it: as tall as its stack of <paramref name="boxes"/> (one box's height when
    /// empty). The shop camera looks down the row at a slant, so a target wider or taller than the boxes it holds
    /// would cover part of the next area's boxes on the screen and take their taps.
    /// </summary>
    public static Vector3 AreaTapSize(int boxes) =>
        new(AreaTapFootprint, StackHeight(Math.Max(1, boxes)) + 0.1f, AreaTapFootprint);

    /// <summary>How tall a stack of <paramref name="boxes"/> boxes stands on its area.</summary>
    public static float StackHeight(int boxes) => boxes * (BoxSize.Y + StackSpace);

    public const int StackCapacity = 3;
    public const float StackSpace = 0.05f;

    /// <summary>Seconds the flaps take to lift, and to fold back.</summary>
    public const float OpenDuration = 0.4f;
    public const float CloseDuration = 0.3f;

    public static IReadOnlyList<BoxEntry> Boxes { get; internal set; } =
    [
        new(BoxId.BoxLevel1, TaskId.BoxLevel1, 60, 1, new("Cardboard", Color.FromHex("#C8915A"), BoxWrap.TapeCross, Color.FromHex("#E9D3A8")), 2.4f),
        new(BoxId.BoxLevel2, TaskId.BoxLevel2, 300, 2, new("WhiteBlueTape", Color.FromHex("#F3F1EC"), BoxWrap.Tape, Color.FromHex("#3C7DD9")), 3.6f),
        new(BoxId.BoxLevel3, TaskId.BoxLevel3, 1_000, 3, new("BlueWhiteRibbon", Color.FromHex("#3F78C9"), BoxWrap.Ribbon, Color.FromHex("#FFFFFF")), 4.8f),
        new(BoxId.BoxLevel4, TaskId.BoxLevel4, 3_000, 4, new("PurpleGoldRibbon", Color.FromHex("#7B4BB7"), BoxWrap.Ribbon, Color.FromHex("#E8C547")), 6.0f),
        new(BoxId.BoxLevel5, TaskId.BoxLevel5, 8_000, 5, new("GoldRedBow", Color.FromHex("#E2B93B"), BoxWrap.RibbonBow, Color.FromHex("#D23B3B")), 7.2f),
    ];

    public static BoxEntry Of(BoxId id) => Boxes.First(entry => entry.Id == id);

    public static Vector3 AreaPosition(BoxEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return new Vector3(entry.AreaX, 0f, AreaRowZ);
    }
}
