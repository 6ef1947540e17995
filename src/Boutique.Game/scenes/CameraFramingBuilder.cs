using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Physics;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Stock;

namespace Boutique.Game.Scenes;

/// <summary>
/// Fits both views to the window: the shop view starts with the counter, the register, the entrance and the sign
/// whole and in the middle, no rack cut at its sides, and for a returning player the box areas and the first rack too
/// (the player pans and zooms from there); the register close-up shows the whole register, all eight slots and the total. Both stay clear of the
/// screen controls above and below them.
/// </summary>
public static class CameraFramingBuilder
{
    /// <summary>The register body, drawer and display, in the register's own space.</summary>
    public static readonly Bounds RegisterBounds = Bounds.FromMinMax(new Vector3(-1.0f, 0f, -1.64f), new Vector3(1.0f, 0.36f, 0.96f));

    /// <summary>Counter top (5.7 × 2.2 m on the 5.5 × 2 m body).</summary>
    public static readonly Bounds CounterBounds = Bounds.FromMinMax(new Vector3(13.9f, 0f, 1.1f), new Vector3(19.6f, 1.0f, 3.3f));

    /// <summary>The doorway with its leaves swung open either way.</summary>
    public static readonly Bounds EntranceBounds = Bounds.FromMinMax(new Vector3(8.3f, 0f, -1.6f), new Vector3(11.7f, 2.25f, 1.6f));

    /// <summary>The standing sign by the door.</summary>
    public static readonly Bounds SignBounds = Bounds.FromMinMax(new Vector3(11.9f, 0f, -2.3f), new Vector3(14.5f, 2.1f, 0.3f));

    public sealed record Controls(IReadOnlyList<RectTransform> Top, IReadOnlyList<RectTransform> Bottom);

    /// <summary>The row of box areas by the entrance, with three boxes stacked on each.</summary>
    public static Bounds BoxAreasBounds
    {
        get
        {
            var first = BoxCatalogue.AreaPosition(BoxCatalogue.Boxes[0]);
            var last = BoxCatalogue.AreaPosition(BoxCatalogue.Boxes[^1]);
            var half = new Vector3(BoxCatalogue.PadSide * 0.5f);
            var stack = BoxCatalogue.StackHeight(BoxCatalogue.StackCapacity);
            return Bounds.FromMinMax(new Vector3(first.X - half.X, 0f, first.Z - half.Z), new Vector3(last.X + half.X, stack, last.Z + half.Z));
        }
    }

    /// <param name="racks">The floor's racks: the shop view's start cuts none of those shown, and a returning player's also shows the first.</param>
    public static (CameraFraming Shop, CameraFraming Register) Build(Camera shopCamera, CashRegisterBuilder.Result register, Controls controls, CameraMovementController shopMovement,
        IReadOnlyList<ClothesRack> racks)
    {
        ArgumentNullException.ThrowIfNull(shopCamera);
        ArgumentNullException.ThrowIfNull(register);
        ArgumentNullException.ThrowIfNull(controls);
        ArgumentNullException.ThrowIfNull(shopMovement);

        var shop = Add(shopCamera, controls);
        shop.movement = shopMovement;
        // As far as the sign's name stays readable; the larger controls still keep clear of the framed boxes.
        shop.controlGrowth = 1.3f;
        shop.framedBoxes.Add(new FramedBox(null, CounterBounds));
        shop.framedBoxes.Add(new FramedBox(register.ShopAnchor, RegisterBounds));
        shop.framedBoxes.Add(new FramedBox(null, EntranceBounds));
        shop.framedBoxes.Add(new FramedBox(null, SignBounds));
        ArgumentNullException.ThrowIfNull(racks);
        foreach (var rack in racks)
            shop.uncutBoxes.Add(new FramedBox(rack.Transform, ClothesRackBuilder.BodyBounds));
        shop.returningBoxes.Add(new FramedBox(null, BoxAreasBounds));
        if (racks.FirstOrDefault(static rack => rack.ClothesRackId == 1) is { } first)
            shop.returningBoxes.Add(new FramedBox(first.Transform, ClothesRackBuilder.BodyBounds));

        // Framed where the register comes to rest, so the view does not creep while the register glides there.
        var closeUp = Add(register.RegisterCamera, controls);
        closeUp.focus = CashRegisterBuilder.CloseUpPoint(CashRegisterBuilder.RegisterCameraTarget);
        closeUp.minimumDistance = Vector3.Distance(closeUp.focus, register.RegisterCamera.Transform.Position);
        closeUp.framedBoxes.Add(new FramedBox(register.CloseUpAnchor, RegisterBounds));
        return (shop, closeUp);
    }

    private static CameraFraming Add(Camera camera, Controls controls)
    {
        var framing = camera.GameObject.AddComponent<CameraFraming>();
        framing.targetCamera = camera;
        framing.topUi.AddRange(controls.Top);
        framing.bottomUi.AddRange(controls.Bottom);
        return framing;
    }
}
