using Boutique.Game.Content;
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Ads;
using Boutique.Game.Progression;
using Orvik.UIManager;
using Orvik.Zorrel.Runtime.Core.Mediation;

namespace Boutique.Game.Scenes;

/// <summary>
/// The pop-ups on which progress is bought, over the other screen panels: the upgrade panel and the unlock panel with
/// its rack, area and slot pop-ups (each a card over a dimmed screen with a picture, a name, what it gives, a money
/// button and an advert button), and the advert rules (the advertisement manager and the register's interstitials).
/// </summary>
public static class PanelsBuilder
{
    public static readonly Color Dim = new(0.05f, 0.04f, 0.08f, 0.6f);
    public static readonly Color Card = Color.FromHex("#FFF9F2");
    public static readonly Color IconPlate = Color.FromHex("#F1E4D6");
    public static readonly Color MoneyColor = Color.FromHex("#2F9E5B");
    public static readonly Color AdvertColor = Color.FromHex("#7A4FD0");
    public static readonly Color CloseColor = Color.FromHex("#D64545");
    public static readonly Color TextSoft = Color.FromHex("#5A5260");
    public static readonly Color ArrowColor = Color.FromHex("#1E7A43");
    public static readonly Color AdTagColor = Color.FromHex("#FFD84D");

    /// <summary>The width an advert button's caption leaves to its tag (the tag's right edge and a little air).</summary>
    private const float AdTagRoom = 130f;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 CardSize = new(920, 1100);
    private static readonly PanelOptions CardStyle = new(Card, CornerRadius: 56f) { ShadowDrop = 14f, ShadowColor = new Color(0, 0, 0, 0.3f) };

    public sealed record Result(UpgradePanel UpgradePanel, UnlockPanel UnlockPanel, GameAdvertisementManager Adverts);

    /// <summary>
    /// The Canvas has to be on the manager's own object; the check comes before anything is built,
    /// so a failure leaves no partial panels. Each call adds another pair of panels and another
    /// advert object.
    /// </summary>
    public static Result Build(UIManager manager)
    {
        var canvas = manager.GetComponent<Canvas>() ?? throw new InvalidOperationException("The panel manager is not on a canvas.");
        var upgrade = BuildUpgradePanel(canvas);
        var unlock = BuildUnlockPanel(canvas);
        manager._allPanels.Add(upgrade);
        manager._allPanels.Add(unlock);

        var advertsObject = new GameObject("Adverts");
        var adverts = advertsObject.AddComponent<GameAdvertisementManager>();
        adverts.bannerArea = BuildBannerArea(canvas);
        adverts.showBannerOnStart = true;
        advertsObject.AddComponent<CashRegisterInterstitialController>();
        return new Result(upgrade, unlock, adverts);
    }

    /// <summary>
    /// The strip along the bottom the banner is drawn over. Nothing of the game's own is placed there: the bottom
    /// buttons stand above it and both views frame themselves above those buttons.
    /// </summary>
    private static GameObject BuildBannerArea(Canvas canvas)
    {
        var strip = UiKit.Box(canvas, "BannerArea", Vector2.Zero, new(0, SimulatedAdOverlay.BannerHeight), Vector2.Zero);
        strip.AnchorMax = new Vector2(1f, 0f);
        // As high as the banner, which keeps its designed height at every text size.
        strip.KeepsDesignedSize = true;
        strip.GameObject.SetActive(false);
        return strip.GameObject;
    }

    private static UpgradePanel BuildUpgradePanel(Canvas canvas)
    {
        var (panel, frame) = HiddenPopup<UpgradePanel>(canvas, PanelType.UpgradePanel);
        panel.outsideButtonForClosePanel = frame.Outside;
        panel.closeButton = frame.Close;
        panel.titleText = Text(frame.Card, "Title", Texts.Of("upgrade.title"), new(700, 110), new(0, -60), 68f, GameUiStyle.TextDark, bold: true);
        Text(frame.Card, "Subtitle", Texts.Of("upgrade.subtitle"), new(780, 64), new(0, -170), 44f, TextSoft, bold: false);
        var plate = UiKit.Image(frame.Card, "IconPlate", Top, new(236, 236), new(0, -244), IconPlate, ImageShape.Circle);
        panel.icon = PanelIconsBuilder.Build(plate, "Icon", Centre, Vector2.Zero, 190f, IconPlate);

        // Now and next, side by side; at the top level only the current value stays.
        var values = UiKit.Box(frame.Card, "Values", Top, new(780, 200), new(0, -490));
        var now = ValueBox(values, "Now", Texts.Of("upgrade.now"), new(-190, 0));
        panel.curentCountText = now;
        var next = UiKit.Box(values, "NextGroup", Centre, new(780, 200), Vector2.Zero);
        panel.nextCountText = ValueBox(next, "Next", Texts.Of("upgrade.next"), new(190, 0));
        var arrow = UiKit.Box(next, "Arrow", Centre, new(120, 120), new(0, -10));
        UiKit.Label(arrow, "Text", ">", GameUiStyle.Text(110f, ArrowColor));
        panel.nextValueGroup = next.GameObject;
        Text(frame.Card, "Unit", Texts.Of("upgrade.unit"), new(780, 60), new(0, -695), 42f, TextSoft, bold: false);

        (panel.resourceBuyButton, panel.rwBuyButton) = BuyButtons(frame.Card);
        return panel;
    }

    private static UnlockPanel BuildUnlockPanel(Canvas canvas)
    {
        var panel = UiKit.AddPanel<UnlockPanel>(canvas, "UnlockPanel");
        panel.GameObject.SetActive(false);
        panel.panelType = PanelType.UnlockPanel;
        panel.closableByEscape = true;

        var rack = Popup<RackUnlockPopup>(panel, "RackUnlockPopup", out var rackCard);
        rack.nameText = rack.titleText;
        rack.titleText = null;
        var rackPlate = UiKit.Image(rackCard, "IconPlate", Top, new(360, 360), new(0, -200), IconPlate, ImageShape.Circle);
        rack.icon = PanelIconsBuilder.Build(rackPlate, "Icon", Centre, Vector2.Zero, 280f, IconPlate);
        panel.rackUnlockPopup = rack;

        var area = Popup<AreaUnlockPopup>(panel, "AreaUnlockPopup", out var areaCard);
        var areaPlate = UiKit.Image(areaCard, "IconPlate", Top, new(760, 360), new(0, -200), IconPlate, cornerRadius: 60f);
        area.newItemIcon = PanelIconsBuilder.Build(areaPlate, "NewItemIcon", Centre, new(-180, 0), 280f, IconPlate);
        area.newItemIcon2 = PanelIconsBuilder.Build(areaPlate, "NewItemIcon2", Centre, new(180, 0), 280f, IconPlate);
        panel.areaUnlockPopup = area;

        var slot = Popup<SlotUnlockPopup>(panel, "SlotUnlockPopup", out var slotCard);
        var slotPlate = UiKit.Image(slotCard, "IconPlate", Top, new(360, 360), new(0, -200), IconPlate, ImageShape.Circle);
        PanelIconsBuilder.Build(slotPlate, "Icon", Centre, Vector2.Zero, 280f, IconPlate).SetSprite(PanelIconsBuilder.SlotIcon);
        panel.slotUnlockPopup = slot;
        return panel;
    }

    private static T Popup<T>(UnlockPanel panel, string name, out RectTransform card) where T : UnlockPopup, new()
    {
        var holder = UiKit.Stretch(panel, name);
        holder.GameObject.SetActive(false);
        var popup = holder.GameObject.AddComponent<T>();
        var frame = Frame(popup);
        card = frame.Card;
        popup.outsideButtonForClosePanel = frame.Outside;
        popup.closeButton = frame.Close;
        popup.titleText = Text(card, "Title", "", new(700, 110), new(0, -60), 72f, GameUiStyle.TextDark, bold: true);
        popup.descriptionText = Text(card, "Description", "", new(820, 120), new(0, -585), 48f, TextSoft, bold: false);
        (popup.resourceBuyButton, popup.rwBuyButton) = BuyButtons(card);
        return popup;
    }

    internal sealed record Framed(Button Outside, RectTransform Card, Button Close);

    /// <summary>
    /// A pop-up panel of type <typeparamref name="T"/> on <paramref name="canvas"/>, hidden, closed by Escape, by its
    /// cross and by a tap outside its card (all three through <paramref name="close"/>), its title at the card's top.
    /// </summary>
    internal static (T Panel, RectTransform Card) TitledPopup<T>(Canvas canvas, PanelType type, UiText title, Action<T> close, Vector2? cardSize = null, float titleY = -50)
        where T : Panel, new()
    {
        var (panel, frame) = HiddenPopup<T>(canvas, type, cardSize);
        frame.Outside.OnClick.AddListener(() => close(panel));
        frame.Close.OnClick.AddListener(() => close(panel));
        Text(frame.Card, "Title", title, new(700, 110), new(0, titleY), 72f, GameUiStyle.TextDark, bold: true);
        return (panel, frame.Card);
    }

    /// <summary>
    /// A pop-up panel of type <typeparamref name="T"/> on <paramref name="canvas"/>, hidden, closed by Escape, in its
    /// frame; named after its type unless <paramref name="name"/> says otherwise.
    /// </summary>
    internal static (T Panel, Framed Frame) HiddenPopup<T>(Canvas canvas, PanelType type, Vector2? cardSize = null, string? name = null)
        where T : Panel, new()
    {
        var panel = UiKit.AddPanel<T>(canvas, name ?? type.ToString());
        panel.GameObject.SetActive(false);
        panel.panelType = type;
        panel.closableByEscape = true;
        return (panel, Frame(panel, cardSize));
    }

    /// <summary>The dimmed screen (a tap on it closes), the card in the middle (taps on it stay there) and its close cross.</summary>
    internal static Framed Frame(Component parent, Vector2? cardSize = null)
    {
        var size = cardSize ?? CardSize;
        var dim = UiKit.Stretch(parent, "Outside");
        var dimImage = dim.GameObject.AddComponent<Image>();
        dimImage.Color = Dim;
        dimImage.RaycastTarget = true;
        var outside = dim.GameObject.AddComponent<Button>();
        outside.TargetImage = dimImage;
        outside.PressedColor = Color.White;

        // A large text size or a squat window: the card shrinks with its shadow to stay whole, clear of the banner.
        var card = UiKit.FittedCard(parent, "Card", Centre, size, Vector2.Zero, CardStyle, static fit => fit.BottomReserve = SimulatedAdOverlay.BannerHeight).RectTransform;
        var close = UiKit.Button(card, "CloseButton", "X", new(1f, 1f), new(110, 110), new(-36, -36), GameUiStyle.Button(CloseColor, 56f));
        return new Framed(outside, card, close);
    }

    /// <summary>The money button on the left, the advert button on the right, along the card's bottom, each with what it costs over it.</summary>
    private static (BuyButton Money, BuyButton Advert) BuyButtons(RectTransform card)
    {
        var money = BuyButton(card, "ResourceBuyButton", "$ 0", MoneyColor, new(-215, 100), rewarded: false);
        var advert = BuyButton(card, "RwBuyButton", Texts.Of("buy.free"), AdvertColor, new(215, 100), rewarded: true);
        Text(card, "MoneyHint", Texts.Of("buy.money_hint"), new(440, 56), new(-215, -770), 41f, TextSoft, bold: false);
        Text(card, "AdvertHint", Texts.Of("buy.advert_hint"), new(440, 56), new(215, -770), 41f, TextSoft, bold: false);
        return (money, advert);
    }

    private static BuyButton BuyButton(RectTransform card, string name, UiText caption, Color color, Vector2 position, bool rewarded)
    {
        var button = UiKit.Button(card, name, caption, Bottom, new(400, 160), position, GameUiStyle.Button(color, 64f));
        var buy = button.GameObject.AddComponent<BuyButton>();
        buy.button = button;
        buy.isRewarded = rewarded;
        buy.neededResourceCountText = button.GetComponentsInChildren<Label>(includeInactive: true)[0];
        buy.extraGraphics.Add(buy.neededResourceCountText);
        DisabledMarkBuilder.Add(button);
        if (rewarded)
        {
            // A small "AD" tag on the button's corner says what the tap costs.
            var (tag, tagText) = AdTag(button);
            buy.extraGraphics.Add(tag);
            buy.extraGraphics.Add(tagText);
        }

        return buy;
    }

    /// <summary>
    /// The yellow "AD" tag on the left end of an advert button; the caption keeps to the room right of it, so a longer
    /// word in another language is never drawn under the tag.
    /// </summary>
    internal static (Image Tag, Label Text) AdTag(Component button)
    {
        if (button.GetComponentsInChildren<Label>(includeInactive: true).FirstOrDefault()?.GetComponent<RectTransform>() is { } caption)
            caption.OffsetMin = new(caption.OffsetMin.X + AdTagRoom, caption.OffsetMin.Y);
        var tag = UiKit.Image(button, "AdTag", new(0f, 0.5f), new(96, 60), new(26, 0), AdTagColor, cornerRadius: 30f);
        return (tag, UiKit.Label(tag, "Text", Texts.Of("advert.tag"), GameUiStyle.Text(42f, GameUiStyle.TextDark)));
    }

    private static Label ValueBox(RectTransform parent, string name, UiText caption, Vector2 position)
    {
        var box = UiKit.Image(parent, name, Centre, new(230, 190), position, IconPlate, cornerRadius: 36f);
        var captionBox = UiKit.Box(box, "Caption", Top, new(220, 50), new(0, -16));
        UiKit.Label(captionBox, "Text", caption, GameUiStyle.Text(40f, TextSoft));
        var value = UiKit.Box(box, "Value", Bottom, new(220, 110), new(0, 14));
        return UiKit.Label(value, "Text", "0", GameUiStyle.Text(92f, GameUiStyle.TextDark));
    }

    internal static Label Text(RectTransform card, string name, UiText text, Vector2 size, Vector2 position, float fontSize, Color color, bool bold) =>
        UiKit.Text(card, name, text, Top, size, position, GameUiStyle.Text(fontSize, color, bold: bold));
}
