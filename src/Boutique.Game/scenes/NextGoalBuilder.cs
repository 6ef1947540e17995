using System.Numerics;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Floor;
using Boutique.Game.Flow;
using Boutique.Game.Goals;
using Boutique.Game.Register;
using Orvik.UIManager;

namespace Boutique.Game.Scenes;

/// <summary>
/// The next-goal bar of the shop view, just above the CASH REGISTER button: the goal's name on the left, its price on
/// the right, and a thin strip along its foot filling with the register's total towards the price.
/// </summary>
public static class NextGoalBuilder
{
    public static readonly Color Plate = new(0.13f, 0.11f, 0.16f, 0.88f);
    public static readonly Color Track = Color.FromHex("#4A4452");
    public static readonly Color FillColor = Color.FromHex("#3BB273");

    public static readonly Vector2 Size = new(860, 96);

    /// <summary>Above the CASH REGISTER button (115–265 from the bottom), with a gap.</summary>
    public static readonly Vector2 Position = new(0, 340);

    public static NextGoalBar Build(ShoppingAreaPanel panel, CashRegister register, CameraMovementController cameraMovement, GameplayManager gameplay)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var face = UiFactory.Image(panel, "NextGoalBar", new(0.5f, 0f), Size, Position, Plate, cornerRadius: 30f, raycastTarget: true);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetImage = face;
        button.PressedColor = new Color(0.82f, 0.82f, 0.82f);
        button.DisabledColor = Color.White;

        var content = UiFactory.Stretch(face, "Content");
        var name = UiFactory.Box(content, "Name", new(0f, 0.5f), new(560, 70), new(310, 6));
        var price = UiFactory.Box(content, "Price", new(1f, 0.5f), new(240, 70), new(-150, 6));
        var track = UiFactory.Image(content, "Track", new(0.5f, 0f), new(Size.X - 60, 14), new(0, 16), Track, cornerRadius: 7f);
        var fill = UiFactory.Image(track, "Fill", new(0.5f, 0.5f), new(Size.X - 60, 14), Vector2.Zero, FillColor, cornerRadius: 7f);
        fill.FillMethod = ImageFillMethod.Horizontal;

        var bar = face.GameObject.AddComponent<NextGoalBar>();
        bar.button = button;
        bar.content = content.GameObject;
        bar.nameText = UiFactory.Label(name, "Text", "NEXT", 40f, Color.White, TextAlignment.Left, outline: 3f);
        bar.priceText = UiFactory.Label(price, "Text", "0$", 44f, Color.White, TextAlignment.Right, outline: 3f);
        bar.fill = fill;
        bar.cashRegister = register;
        bar.cameraMovement = cameraMovement;
        bar.gameplay = gameplay;
        return bar;
    }
}
