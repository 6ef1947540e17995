using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Ads;
using Boutique.Game.Content;
using Boutique.Game.Register;
using Orvik.UIManager;

namespace Boutique.Game.Scenes;

/// <summary>
/// The money bubble and its spawner. The bubble floats on the screen overlay, right of the bottom button, in the strip
/// both views keep free for that button: it shows in the shop view and at the register alike (the money goes to the
/// register wherever the player is), never covers the register's slots or the floor's key objects, and is reached at
/// any window size because the overlay keeps its layout whole in the window.
/// </summary>
public static class MoneyBubbleBuilder
{
    public const float Diameter = 128f;

    /// <summary>The bubble's resting place: its bottom-right corner, from the screen's bottom-right corner.</summary>
    public static readonly Vector2 RestCorner = new(-60, 201);

    public static readonly Color Shell = new(0.78f, 0.93f, 1f, 0.92f);
    public static readonly Color Rim = Color.FromHex("#5AAFDF");

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static MoneyBubbleSpawner Build(GamePanel gamePanel, CashRegister register)
    {
        var spawnPoint = UiKit.Box(gamePanel, "MoneyBubblePoint", new(1f, 0f), new(Diameter, Diameter), RestCorner);
        // Beside the bottom button, which keeps its designed size: so does the bubble, its texts growing within it.
        spawnPoint.KeepsDesignedSize = true;
        var spawner = new GameObject("MoneyBubbleSpawner").AddComponent<MoneyBubbleSpawner>();
        spawner.cashRegister = register;
        spawner.spawnPoint = spawnPoint.Transform;
        spawner.moneyBubble = Template;
        return spawner;
    }

    /// <summary>A round, pale-blue bubble with one picture per denomination in it (the one it holds shows) and an "AD" tag at its lower left.</summary>
    public static readonly Template Template = new("MoneyBubble", root =>
    {
        var rect = root.AddComponent<RectTransform>();
        rect.AnchorAt(Centre, new Vector2(Diameter, Diameter));
        UiKit.Image(rect, "Rim", Centre, new(Diameter, Diameter), Vector2.Zero, Rim, ImageShape.Circle);
        var shell = UiKit.Image(rect, "Shell", Centre, new(Diameter - 10, Diameter - 10), Vector2.Zero, Shell, ImageShape.Circle, raycastTarget: true);
        foreach (var denomination in MoneyCatalogue.Denominations)
            Money(shell, denomination);
        UiKit.Image(rect, "Shine", Centre, new(24, 24), new(-34, 34), new Color(1f, 1f, 1f, 0.85f), ImageShape.Circle);
        var tag = UiKit.Image(rect, "AdTag", Centre, new(72, 48), new(-52, -40), PanelsBuilder.AdTagColor, cornerRadius: 24f);
        UiKit.Label(tag, "Text", Texts.Of("advert.tag"), GameUiStyle.Text(40f, GameUiStyle.TextDark)).GrowsInDesignedRoom = true;

        var button = root.AddComponent<Button>();
        button.TargetImage = shell;
        button.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        var bubble = root.AddComponent<MoneyBubbleRW>();
        bubble.button = button;
        foreach (var (minutes, money) in OfferCatalogue.BubbleValues)
            bubble.moneysToGive.Add(new PlayTimeAndBubbleValue(minutes, money));
    });

    /// <summary>A coin, note, bundle or bar in the denomination's colour with its value on it.</summary>
    private static void Money(Component shell, MoneyDenomination denomination)
    {
        var holder = UiKit.Stretch(shell, denomination.Id.ToString());
        holder.GameObject.AddComponent<MoneyBubbleMoney>().itemValue = denomination.Id;
        var (size, shape) = denomination.Kind switch
        {
            MoneyKind.Coin => (new Vector2(84, 84), ImageShape.Circle),
            MoneyKind.Banknote => (new Vector2(110, 64), ImageShape.RoundedRectangle),
            _ => (new Vector2(106, 68), ImageShape.RoundedRectangle),
        };
        var face = UiKit.Image(holder, "Face", Centre, size, new(0, -4), denomination.Colour, shape, cornerRadius: 10f);
        if (denomination.Trim is { } trim)
            UiKit.Image(face, "Band", Centre, new(18, size.Y), Vector2.Zero, trim, cornerRadius: 2f);
        UiKit.Label(face, "Value", denomination.FaceLabel, GameUiStyle.Text(42f, Color.White, outline: 3f)).GrowsInDesignedRoom = true;
        holder.GameObject.SetActive(false);
    }
}
