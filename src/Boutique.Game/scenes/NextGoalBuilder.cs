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
/// The next-goal bar of the shop view, on the CASH REGISTER button's top edge and under the lower warning's path: the
/// goal's name on the left, its price on the right, over a green fill that grows with the register's total towards the price.
/// </summary>
public static class NextGoalBuilder
{
    public static readonly Color Plate = new(0.13f, 0.11f, 0.16f, 0.88f);
    public static readonly Color FillColor = Color.FromHex("#1E7A43");

    public static readonly Vector2 Size = new(860, 50);

    /// <summary>Its foot on the CASH REGISTER button's top (340 from the bottom); the lower warning starts above 397.</summary>
    public static readonly Vector2 Position = new(0, 343);

    public static NextGoalBar Build(ShoppingAreaPanel panel, CashRegister register, CameraMovementController cameraMovement, GameplayManager gameplay)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var face = UiKit.Image(panel, "NextGoalBar", new(0.5f, 0f), Size, Position, Plate, cornerRadius: 30f, raycastTarget: true);
        // Wider than the window has room for at a larger text size: it shrinks, staying on the button's edge.
        face.GameObject.AddComponent<FitInsideCanvas>().Margin = 20f;
        // The button keeps its designed size and place, so the bar keeps its place on it.
        face.RectTransform.KeepsDesignedPlace = true;
        var button = face.GameObject.AddComponent<Button>();
        button.TargetImage = face;
        button.PressedColor = new Color(0.82f, 0.82f, 0.82f);
        button.DisabledColor = Color.White;

        var content = UiKit.Stretch(face, "Content");
        var fill = UiKit.Image(content, "Fill", new(0.5f, 0.5f), Size, Vector2.Zero, FillColor, cornerRadius: 25f);
        fill.FillMethod = ImageFillMethod.Horizontal;
        // A box takes its pivot at its anchor: the name runs from the left padding, the price ends at the right one.
        var name = UiKit.Box(content, "Name", new(0f, 0.5f), new(570, 50), new(36, 0));
        var price = UiKit.Box(content, "Price", new(1f, 0.5f), new(220, 50), new(-36, 0));

        var bar = face.GameObject.AddComponent<NextGoalBar>();
        bar.button = button;
        bar.content = content.GameObject;
        bar.nameText = UiKit.Label(name, "Text", "NEXT", GameUiStyle.Text(40f, Color.White, TextAlignment.Left, outline: 3f));
        bar.priceText = UiKit.Label(price, "Text", "0$", GameUiStyle.Text(44f, Color.White, TextAlignment.Right, outline: 3f));
        bar.fill = fill;
        bar.cashRegister = register;
        bar.cameraMovement = cameraMovement;
        bar.gameplay = gameplay;
        return bar;
    }
}
