/*
 * Sets up the delivery side of the shop: a box manager with its catalogue, one tappable area per
 * catalogue entry, a counter on the game panel and the input that picks out taps on the floor.
 * Build creates the manager first, fills its area list in catalogue order, then attaches the
 * counter and finally makes the input. Areas and input are tied together by the clickable layer,
 * which each area's object carries and the input's mask selects. BoxIcon draws a flat box picture
 * from a look and can be used on its own.
 */
using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Physics;
using Boutique.Engine.Rendering;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Stock;
using Orvik.UIManager;

namespace Boutique.Game.Scenes;

/// <summary>
/// The five box areas in a row by the entrance, inside the shop area so their boxes serve its racks; the box manager
/// with the catalogue and the box counter top-left of the game panel; and the floor input that turns taps into clicks.
/// </summary>
public static class BoxAreaBuilder
{
    public static readonly Color PadColor = Color.FromHex("#B98A5E");
    public static readonly Color CounterPlate = new(0.16f, 0.18f, 0.22f, 0.88f);

    public sealed record Result(BoxManager Manager, IReadOnlyList<BoxArea> Areas, ShoppingAreaInputController Input);

    public static Result Build(ShoppingArea shoppingArea, Camera shopCamera, GamePanel gamePanel)
    {
        ArgumentNullException.ThrowIfNull(shoppingArea);
        ArgumentNullException.ThrowIfNull(shopCamera);
        ArgumentNullException.ThrowIfNull(gamePanel);
        var managerObject = new GameObject("BoxManager");
        var manager = managerObject.AddComponent<BoxManager>();
        // Uses the shopping area manager's clothes library if that manager exists by now;
        // otherwise a separate library is built, so create the manager first if both are to share
        // one.
        var clothes = ShoppingAreaManager.Instance?.ClothesLibrary ?? GarmentTemplates.BuildLibrary();
        manager.BoxesLibrary = CatalogueLibraries.Boxes(clothes, BoxModelBuilder.For);
        foreach (var entry in BoxCatalogue.Boxes)
            manager.BoxAreas.Add(BuildArea(shoppingArea.GameObject, entry));
        manager.boxUI = BuildCounter(gamePanel);
        managerObject.AddComponent<BoxDeveloperKeys>();

        var inputObject = new GameObject("ShoppingAreaInput");
        var input = inputObject.AddComponent<ShoppingAreaInputController>();
        input.gameCamera = shopCamera;
        // Must match the layer set in BuildArea, or taps no longer find the areas.
        input.clickableLayerMask = LayerMask.GetMask(GameLayers.Clickable);
        // The areas handed out are the manager's own list, so areas added later appear in the
        // result too.
        return new Result(manager, manager.BoxAreas, input);
    }

    private static BoxArea BuildArea(GameObject parent, BoxEntry entry)
    {
        var areaObject = new GameObject($"BoxArea{(int)entry.Id}", parent.Transform);
        areaObject.Transform.Position = BoxCatalogue.AreaPosition(entry);
        areaObject.Layer = GameLayers.Clickable;
        var pad = ModelBuilder.Add(areaObject, PrimitiveKind.Cube, new(0, 0.005f, 0), new(BoxCatalogue.PadSide, 0.01f, BoxCatalogue.PadSide), PadColor, "Pad");
        // The pad is only for show; on the default layer it stays out of the input's mask, and the
        // area's own collider takes the tap.
        pad.GameObject.Layer = GameLayers.Default;
        // Reaches 0.017 above the floor against the pad's 0.01, so the two top faces do not
        // flicker through each other.
        ModelBuilder.Add(areaObject, PrimitiveKind.Cube, new(0, 0.012f, 0), new(0.9f, 0.01f, 0.9f), entry.Look.Body.WithAlpha(0.6f), "PadMark");

        var tap = areaObject.AddComponent<BoxCollider>();
        tap.Size = BoxCatalogue.AreaTapSize(0);
        // Half the height up, so the tap box stands on the floor: a height of 0.4 would span 0 to
        // 0.4.
        tap.Center = new Vector3(0, tap.Size.Y * 0.5f, 0);

        var stack = areaObject.AddComponent<BoxStack>();
        stack.stackPoint = ModelBuilder.AddGroup(areaObject, "StackPoint", Vector3.Zero).Transform;
        stack.dimensions.Add(new StackDimensionLimitEntry(StackDimension.Height, 0));
        // Size and capacity come from the catalogue because the box models and the camera framing
        // are measured from the same values; a literal here would let them drift apart.
        stack.itemSize = BoxCatalogue.BoxSize;
        stack.space = BoxCatalogue.StackSpace;
        stack.stackCapacity = BoxCatalogue.StackCapacity;

        // Added last, when the collider and the stack are already on the object.
        var area = areaObject.AddComponent<BoxArea>();
        area.BoxId = entry.Id;
        return area;
    }

    /// <summary>Top left of the game panel: a box icon and the number of boxes waiting.</summary>
    private static ResourceUI BuildCounter(GamePanel gamePanel)
    {
        var plate = UiKit.Image(gamePanel, "BoxCounter", new(0f, 1f), new(230, 110), new(150, -130), CounterPlate, cornerRadius: 55f);
        // Shows the first catalogue entry's look whatever boxes are waiting; the catalogue must
        // not be empty.
        var icon = BoxIcon(plate, new(0f, 0.5f), new(80, 80), new(60, 0), BoxCatalogue.Boxes[0].Look);
        var amount = UiKit.Box(plate, "Amount", new(0.5f, 0.5f), new(110, 90), new(40, 0));
        var ui = plate.GameObject.AddComponent<ResourceUI>();
        ui.iconImage = icon;
        ui.amountText = UiKit.Label(amount, "Text", "0", GameUiStyle.Text(64f, Color.White, outline: 3f));
        return ui;
    }

    /// <summary>A flat picture of a closed box in <paramref name="look"/>: the body, the lid's edge and the wrap.</summary>
    public static Image BoxIcon(Component parent, Vector2 anchor, Vector2 size, Vector2 position, BoxLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        // The other parts are children of the body and sized as shares of it, so they move with
        // the returned image. At 80 wide the lid is 86.4, overhanging 3.2 at each side.
        var body = UiKit.Image(parent, "BoxIcon", anchor, size, position, look.Body, cornerRadius: size.X * 0.08f);
        var centre = new Vector2(0.5f, 0.5f);
        UiKit.Image(body, "Lid", new(0.5f, 1f), new(size.X * 1.08f, size.Y * 0.22f), new(0, -size.Y * 0.1f), Color.Lerp(look.Body, Color.Black, 0.15f), cornerRadius: size.X * 0.06f);
        UiKit.Image(body, "WrapDown", centre, new(size.X * 0.16f, size.Y), Vector2.Zero, look.WrapColor, cornerRadius: 0f);
        // Plain tape has only the strip down the middle; the other wraps get this cross strip too,
        // and a ribbon bow adds its loops below.
        if (look.Wrap != BoxWrap.Tape)
            UiKit.Image(body, "WrapAcross", centre, new(size.X, size.Y * 0.14f), new(0, -size.Y * 0.12f), look.WrapColor, cornerRadius: 0f);
        if (look.Wrap == BoxWrap.RibbonBow)
        {
            // The loops overlap slightly at the middle to read as one bow: at 80 wide each is 24
            // across, centred 11.2 to either side.
            UiKit.Image(body, "BowA", new(0.5f, 1f), new(size.X * 0.3f, size.Y * 0.24f), new(-size.X * 0.14f, size.Y * 0.06f), look.WrapColor, ImageShape.Circle);
            UiKit.Image(body, "BowB", new(0.5f, 1f), new(size.X * 0.3f, size.Y * 0.24f), new(size.X * 0.14f, size.Y * 0.06f), look.WrapColor, ImageShape.Circle);
        }

        return body;
    }
}
