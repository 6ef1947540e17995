/*
 * Assembles the rewarded offers at scene construction; nothing here runs once the game is going.
 * Build puts the manager, the three effects and the pop-up controller on one object, then makes a
 * hidden panel for each offer and registers it with both the panel manager and the controller. The
 * effect components are shared: the advert button in a panel and the badge in the shop view hold
 * the same instance, so they must exist before either is made. The returned record hands the
 * finished parts to the caller.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Ads;
using Boutique.Game.Content;
using Orvik.UIManager;

namespace Boutique.Game.Scenes;

/// <summary>
/// The rewarded offers: the manager of the power-ups' record, the three effects, the offer timer, the three offer
/// pop-ups (each a card with its picture, what it gives and an advert button), the two power-up badges beside the
/// bottom button, and the developer keys.
/// </summary>
public static class OffersBuilder
{
    public static readonly Color BadgePlate = new(0.12f, 0.1f, 0.16f, 0.9f);
    public static readonly Color BadgeRing = Color.FromHex("#4A4452");

    /// <summary>
    /// Anchors are fractions of the parent, x from the left and y from the bottom, so (0.5, 1) is
    /// the middle of the top edge.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The title's width in the card (920 wide): clear of the close button in the top right corner.</summary>
    private const float TitleWidth = 580f;

    /// <summary>A badge's size. Both stand left of the bottom button, one over the other, in the strip both views keep free for it.</summary>
    public static readonly Vector2 BadgeSize = new(224, 72);

    public sealed record Result(RewardedManager Manager, PopUpRWController Controller, PowerupPanel PowerUps, MoneyBubbleSpawner Bubbles);

    /// <summary>
    /// One row of the offer table. Picture is a drawing method that receives the box to draw in and
    /// its side length.
    /// </summary>
    private sealed record Offer(PanelType Type, string Name, UiText Title, UiText Text, string EventName, APopUpRWAction Action,
        Action<RectTransform, float> Picture, Color Colour);

    public static Result Build(UIManager manager, GamePanel gamePanel, Register.CashRegister register)
    {
        // Checked before anything is created, so a manager without a canvas fails without leaving
        // half-built offers behind.
        var canvas = manager.GetComponent<Canvas>() ?? throw new InvalidOperationException("The panel manager is not on a canvas.");
        var offersObject = new GameObject("RewardedOffers");
        var rewarded = offersObject.AddComponent<RewardedManager>();
        var rush = offersObject.AddComponent<CustomerRushPopUpRWAction>();
        var income = offersObject.AddComponent<IncomePopUpRWAction>();
        var refill = offersObject.AddComponent<FillRacksPopUpRWAction>();

        // Each row ties a panel type to its effect and event name. The type is used for the panel,
        // its closers, its button and the controller's list, so all four agree as long as it is
        // set here.
        Offer[] offers =
        [
            new(PanelType.PopUpRwCustomerRushPanel, "PopUpRwCustomerRushPanel", Texts.Of("offer.rush.title"), Texts.Of("offer.rush.text"),
                OfferCatalogue.RushEventName, rush, OfferPicturesBuilder.CustomerRush, OfferPicturesBuilder.RushColor),
            new(PanelType.PopUpRw2xIncomePanel, "PopUpRw2xIncomePanel", Texts.Of("offer.income.title"), Texts.Of("offer.income.text"),
                OfferCatalogue.DoubleIncomeEventName, income, OfferPicturesBuilder.DoubleIncome, OfferPicturesBuilder.IncomeColor),
            new(PanelType.PopUpRwFillRacksPanel, "PopUpRwFillRacksPanel", Texts.Of("offer.refill.title"), Texts.Of("offer.refill.text"),
                OfferCatalogue.FillRacksEventName, refill, OfferPicturesBuilder.RackRefill, OfferPicturesBuilder.RefillColor),
        ];

        var controller = offersObject.AddComponent<PopUpRWController>();
        foreach (var offer in offers)
        {
            // The panel goes to the manager and its type to the controller in the same pass, which
            // keeps the two lists matched and in table order.
            manager._allPanels.Add(BuildOfferPanel(canvas, offer));
            controller.popUpPanelTypes.Add(offer.Type);
        }

        // Only the rush and the double income are passed on, as the badges need a
        // TimedPopUpRWAction; the refill gets no badge.
        var powerUps = BuildPowerupPanel(gamePanel, rush, income);
        var bubbles = MoneyBubbleBuilder.Build(gamePanel, register);
        offersObject.AddComponent<OfferDeveloperKeys>().bubbleSpawner = bubbles;
        return new Result(rewarded, controller, powerUps, bubbles);
    }

    private static PopUpRWPanel BuildOfferPanel(Canvas canvas, Offer offer)
    {
        // HiddenPopup makes the panel inactive and closable by Escape, but leaves the two frame
        // buttons without a listener, so both need a closer here.
        var (panel, frame) = PanelsBuilder.HiddenPopup<PopUpRWPanel>(canvas, offer.Type, name: offer.Name);
        AddCloser(frame.Outside, offer.Type);
        AddCloser(frame.Close, offer.Type);
        var card = frame.Card;

        PanelsBuilder.Text(card, "Title", offer.Title, new(TitleWidth, 110), new(0, -60), 72f, Darker(offer.Colour, 0.62f), bold: true);
        var plate = UiKit.Image(card, "IconPlate", Top, new(400, 400), new(0, -190), PanelsBuilder.IconPlate, ImageShape.Circle);
        // The box side and the size given to the drawing method are both 320; change them together
        // or the picture no longer matches its box.
        var picture = UiKit.Box(plate, "Picture", Centre, new(320, 320), Vector2.Zero);
        offer.Picture(picture, 320f);
        PanelsBuilder.Text(card, "Description", offer.Text, new(840, 150), new(0, -612), 50f, PanelsBuilder.TextSoft, bold: false);
        var hint = PanelsBuilder.Text(card, "AdvertHint", Texts.Of("buy.advert_hint"), new(600, 56), new(0, -775), 41f, PanelsBuilder.TextSoft, bold: false);

        var button = UiKit.Button(card, "RwButton", Texts.Of("buy.free"), Bottom, new(480, 160), new(0, 100), GameUiStyle.Button(PanelsBuilder.AdvertColor, 64f));
        // AdTag finds the caption as the first label under the button and moves its left edge 130
        // to the right, so call it once, after the button has its caption.
        PanelsBuilder.AdTag(button);
        DisabledMarkBuilder.Add(button);
        // The button gets everything about its offer here: which panel to close, which effect to
        // use, the event name and the hint label above it.
        var rewarded = button.GameObject.AddComponent<PopUpRWButton>();
        rewarded.panelTypeToClose = offer.Type;
        rewarded.rwAction = offer.Action;
        rewarded.eventName = offer.EventName;
        rewarded.hintText = hint;
        return panel;
    }

    /// <summary>
    /// The closer is given the panel's type and not the panel itself, so the type must be the one
    /// the panel was built with.
    /// </summary>
    private static void AddCloser(Button button, PanelType type) =>
        button.GameObject.AddComponent<Orvik.UIManager.Utilities.PanelCloserButton>().panelTypeToClose = type;

    private static PowerupPanel BuildPowerupPanel(GamePanel gamePanel, TimedPopUpRWAction rush, TimedPopUpRWAction income)
    {
        var holder = UiKit.Stretch(gamePanel, "PowerupPanel");
        var panel = holder.GameObject.AddComponent<PowerupPanel>();
        // The badges sit 78 apart and are 72 high, which leaves a gap of 6. A taller BadgeSize
        // needs a larger step between 190 and 268. The signs are fixed text, not read from the
        // effects.
        panel.CustomerRushPowerUpInfoHolder = Badge(holder, "CustomerRushBadge", "x3", OfferPicturesBuilder.RushColor, new(8, 268), rush);
        panel.DoubleIncomePowerUpInfoHolder = Badge(holder, "DoubleIncomeBadge", "x2", OfferPicturesBuilder.IncomeColor, new(8, 190), income);
        return panel;
    }

    /// <summary>A dark pill with a ring that empties as the time runs out round the power-up's sign, and the time left.</summary>
    private static PowerUpInfoHolder Badge(RectTransform parent, string name, string sign, Color colour, Vector2 bottomLeft,
        TimedPopUpRWAction powerUp)
    {
        var badge = UiKit.Box(parent, name, Vector2.Zero, BadgeSize, bottomLeft);
        // A corner radius of half the height, 36 for 72, rounds the ends fully into a pill.
        var items = UiKit.Image(badge, "Items", Centre, BadgeSize, Vector2.Zero, BadgePlate, cornerRadius: BadgeSize.Y / 2).RectTransform;
        // For a width of 224 this is -112 + 40 = -72 from the middle. The ring, 64 wide, then
        // spans -104 to -40, and the time box spans -32 to 104, leaving 8 at both ends and between
        // them.
        var ringAt = new Vector2(-BadgeSize.X / 2 + 40, 0);
        UiKit.Image(items, "Ring", Centre, new(64, 64), ringAt, BadgeRing, ImageShape.Circle);
        // Same size and place as the ring and drawn over it, so the dark ring shows wherever the
        // filler is cut away. The icon, 52 wide, covers the middle and leaves a band 6 wide.
        var filler = UiKit.Image(items, "Filler", Centre, new(64, 64), ringAt, colour, ImageShape.Circle);
        filler.FillMethod = ImageFillMethod.Radial360;
        var icon = UiKit.Image(items, "Icon", Centre, new(52, 52), ringAt, Darker(colour, 0.8f), ImageShape.Circle);
        UiKit.Label(icon, "Sign", sign, GameUiStyle.Text(40f, Color.White, outline: 3f));
        var timeBox = UiKit.Box(items, "Time", Centre, new(136, 60), new(36, 0));
        var time = UiKit.Label(timeBox, "Text", "00:00", GameUiStyle.Text(44f, Color.White));
        // The items are hidden, not the badge, so the holder added below sits on an object that
        // stays active and can show them.
        items.GameObject.SetActive(false);

        var holder = badge.GameObject.AddComponent<PowerUpInfoHolder>();
        holder.remainingDurationText = time;
        holder.powerUpInfoHolderItemsRect = items;
        holder.fillerImage = filler;
        holder.powerUp = powerUp;
        return holder;
    }

    /// <summary>
    /// Scales the three colour channels and keeps the alpha: a channel of 0.5 with factor 0.8
    /// becomes 0.4.
    /// </summary>
    private static Color Darker(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);
}
