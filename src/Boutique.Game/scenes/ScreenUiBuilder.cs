using Boutique.Game.Content;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Orvik.UIManager;

namespace Boutique.Game.Scenes;

/// <summary>
/// The screen overlay: the panel manager with the game panel (always open: shop sign buttons, the way back from
/// the register, the anchors warnings float from) and the shop-floor panel (the way to the register).
/// </summary>
public static class ScreenUiBuilder
{
    public static readonly Color RegisterButtonColor = Color.FromHex("#F29E4C");
    public static readonly Color BackButtonColor = Color.FromHex("#6C63C7");
    public static readonly Color OpenColor = Color.FromHex("#3BB273");
    public static readonly Color ClosedColor = Color.FromHex("#D64545");
    /// <summary>The closed shop's button: it says what a tap does (its red says the shop is closed).</summary>
    public static string OpenShopCaption => Texts.Get("shop.open_shop");

    /// <summary>How far the sign's button goes down on a canvas too narrow for it beside the counters: under the box counter.</summary>
    private static readonly System.Numerics.Vector2 SignRowDrop = new(0, -120);

    public static readonly Color HintPlate = new(1f, 0.98f, 0.95f, 0.86f);

    public sealed record Result(UIManager Manager, GamePanel GamePanel, ShoppingAreaPanel ShoppingAreaPanel, Button RegisterButton, RectTransform SignHint);

    public static Result Build(GameplayManager gameplay, ShopStatusInfo sign)
    {
        var canvas = Canvas.CreateScreen("ScreenCanvas", sortOrder: 10);
        var manager = canvas.GameObject.AddComponent<UIManager>();
        canvas.GameObject.AddComponent<EscapePanelCloser>();

        var (gamePanel, hint) = BuildGamePanel(canvas, gameplay, sign);
        var (shoppingPanel, registerButton) = BuildShoppingAreaPanel(canvas, gameplay);
        manager._allPanels.Add(gamePanel);
        manager._allPanels.Add(shoppingPanel);
        return new Result(manager, gamePanel, shoppingPanel, registerButton, hint);
    }

    private static (GamePanel, RectTransform) BuildGamePanel(Canvas canvas, GameplayManager gameplay, ShopStatusInfo sign)
    {
        var panel = UiKit.AddPanel<GamePanel>(canvas, "GamePanel");
        panel.panelType = PanelType.GamePanel;

        // The upper warning rises 160 units from 25 above its anchor: from here it stays clear of the sign and its hint.
        panel.floatingTextPointUp = UiKit.Box(panel, "FloatingTextPointUp", new(0.5f, 1f), new(10, 10), new(0, -680)).Transform;
        // Above the next-goal bar, which keeps its designed place on the bottom button and grows upwards from there.
        var barFoot = UiKit.Box(panel, "FloatingTextBarFoot", new(0.5f, 0f), new(10, 10), new(0, NextGoalBuilder.Position.Y));
        barFoot.KeepsDesignedPlace = true;
        panel.floatingTextPointDown = UiKit.Box(barFoot, "FloatingTextPointDown", new(0.5f, 0f), new(10, 10), new(0, 420 - NextGoalBuilder.Position.Y)).Transform;

        sign.openButton = UiKit.Button(panel, "OpenButton", Texts.Of("shop.open"), new(0.5f, 1f), new(300, 110), new(0, -130), GameUiStyle.Button(OpenColor, 50f),
            gameplay.ChangeToClosedShoppingArea);
        sign.closedButton = UiKit.Button(panel, "ClosedButton", Texts.Of("shop.open_shop"), new(0.5f, 1f), new(300, 110), new(0, -130), GameUiStyle.Button(ClosedColor, 50f),
            gameplay.ChangeToOpenShoppingArea);
        // Where a larger text size leaves no room for the sign's button between the counters and the round buttons,
        // it goes a row lower (under the box counter), its hint and the upper warning with it.
        foreach (var lowered in new[] { panel.floatingTextPointUp, sign.openButton.Transform, sign.closedButton.Transform })
            lowered.GameObject.GetComponent<RectTransform>()!.OffsetWhenNarrow = SignRowDrop;
        sign.closeRegisterButton = UiKit.Button(panel, "CloseRegisterButton", Texts.Of("register.back_to_shop"), new(0.5f, 0f), new(600, 150), new(0, 190),
            GameUiStyle.Button(BackButtonColor, 56f), gameplay.ChangeToShoppingArea);
        KeepDesignedRoom(sign.closeRegisterButton);
        // Under the sign, and only while the shop is closed: once it is open the hint would lie over the floor's buttons and plates.
        var hint = UiKit.Image(panel, "SignHint", new(0.5f, 1f), new(660, 66), new(0, -342), HintPlate, cornerRadius: 33f).RectTransform;
        UiKit.Label(hint, "Text", Texts.Of("shop.sign_hint"), GameUiStyle.Text(40f, GameUiStyle.TextDark, bold: false));
        hint.OffsetWhenNarrow = SignRowDrop;
        sign.signHint = hint.GameObject;
        hint.GameObject.SetActive(false);
        return (panel, hint);
    }

    private static (ShoppingAreaPanel, Button) BuildShoppingAreaPanel(Canvas canvas, GameplayManager gameplay)
    {
        var panel = UiKit.AddPanel<ShoppingAreaPanel>(canvas, "ShoppingAreaPanel");
        panel.panelType = PanelType.ShoppingAreaPanel;
        var button = UiKit.Button(panel, "CashRegisterButton", Texts.Of("shop.cash_register"), new(0.5f, 0f), new(600, 150), new(0, 190),
            GameUiStyle.Button(RegisterButtonColor, 56f), gameplay.ChangeToCashRegisterArea);
        KeepDesignedRoom(button);
        return (panel, button);
    }

    /// <summary>
    /// A bottom button keeps its designed size and place, its caption growing within it: the views above it keep
    /// their room (the register's own texts already fill its slots and cards) and the money bubble its place beside it.
    /// </summary>
    private static void KeepDesignedRoom(Button button)
    {
        button.GetComponent<RectTransform>()!.KeepsDesignedSize = true;
        foreach (var caption in button.GetComponentsInChildren<Label>(includeInactive: true))
            caption.GrowsInDesignedRoom = true;
    }
}
