using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Physics;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Register;

namespace Boutique.Game.Scenes;

/// <summary>
/// The task cards on the register, one per box level in a row behind the slots (level 1 leftmost): each a drop area
/// for dragged money with its box's picture, the "{paid}/{price}" label, a bar and the "MAX" and "NOT ENOUGH CASH"
/// notes; and their controller, which buys the boxes.
/// </summary>
public static class TaskCardBuilder
{
    /// <summary>A card's size on the register, in metres (width along x, length along z).</summary>
    public static readonly Vector2 CardSize = new(0.36f, 0.5f);

    /// <summary>Distance between card centres along the register's x.</summary>
    public const float CardPitch = 0.4f;

    /// <summary>The row's centre on the register: behind the slots, on the tray.</summary>
    public static readonly Vector3 RowCentre = new(0f, 0.31f, 0.35f);

    public static readonly Color CardColor = Color.FromHex("#FFF8EE");
    public static readonly Color BarBack = Color.FromHex("#D9D2C7");
    public static readonly Color BarFill = Color.FromHex("#3BB273");
    public static readonly Color NoteColor = Color.FromHex("#8E2F3A");

    public static readonly Color LabelPlateColor = Color.FromHex("#3A3440");

    /// <summary>The label's plate, in card units (the card is 36 by 50): two lines of the label fit it.</summary>
    public static readonly Vector2 LabelPlateSize = new(34, 25);

    private const float CanvasScale = 0.01f;

    /// <summary>The width, in canvas units, the cash note's longest word may grow to on a card 36 wide.</summary>
    private const float NoteRoomWidth = 29f;

    public static TaskCardsController Build(Transform register, Camera registerCamera)
    {
        ArgumentNullException.ThrowIfNull(register);
        var controllerObject = new GameObject("TaskCardsController");
        var library = CatalogueLibraries.TaskCards();
        var cards = new List<ACashRegisterTaskCard>();
        for (var i = 0; i < library.allTasks.Count; i++)
        {
            var x = (i - ((library.allTasks.Count - 1) / 2f)) * CardPitch;
            cards.Add(BuildCard(register, library.allTasks[i], RowCentre + new Vector3(x, 0, 0)));
        }

        // Made inactive so that it starts listening to the cards once they are set.
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<TaskCardsController>();
        controller.cashRegisterTaskCards.AddRange(cards);
        controller.cashRegisterCamera = registerCamera;
        controllerObject.SetActive(true);
        return controller;
    }

    private static CashRegisterTaskCard BuildCard(Transform register, TaskCardData data, Vector3 localPosition)
    {
        var cardObject = new GameObject($"TaskCard{(int)data.TaskId}", register);
        cardObject.SetActive(false);
        cardObject.Transform.LocalPosition = localPosition;
        cardObject.Layer = GameLayers.DropArea;
        var collider = cardObject.AddComponent<BoxCollider>();
        collider.Size = new Vector3(CardSize.X, 0.04f, CardSize.Y);

        var canvasObject = new GameObject("Holder", cardObject.Transform);
        canvasObject.Transform.LocalPosition = new Vector3(0, 0.004f, 0);
        canvasObject.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.UnitsPerCanvasUnit = CanvasScale;
        canvas.SortOrder = 2;
        canvas.TapsEnabled = false;
        var size = CardSize / CanvasScale;
        canvas.RectTransform.SizeDelta = size;
        canvasObject.AddComponent<RegisterViewCanvas>();

        var card = cardObject.AddComponent<CashRegisterTaskCard>();
        card.taskData = data;
        card.holder = canvasObject.Transform;
        card.bgImg = UiKit.Image(canvas, "Background", new(0.5f, 0.5f), size, Vector2.Zero, CardColor, cornerRadius: 5f);
        var look = BoxCatalogue.Of(data.TaskBoxId).Look;
        // Top to bottom, each clear of the next: the box's picture, the label on its plate, the bar.
        BoxAreaBuilder.BoxIcon(card.bgImg, new(0.5f, 1f), new(16, 14), new(0, -2), look);

        var bar = UiKit.Image(card.bgImg, "Bar", new(0.5f, 0f), new(28, 5), new(0, 2.5f), BarBack, cornerRadius: 2.5f);
        card.taskFillBar = UiKit.Image(bar, "Fill", new(0.5f, 0.5f), new(28, 5), Vector2.Zero, BarFill, ImageShape.Rectangle);
        card.taskFillBar.FillMethod = ImageFillMethod.Horizontal;
        card.taskFillBar.FillAmount = 0f;

        // The plate stays inside the card; the label leaves a margin in it, since real digits run wider than the fitting's estimate.
        var labelPlate = UiKit.Image(card.bgImg, "LabelPlate", new(0.5f, 0f), LabelPlateSize, new(0, 8.5f), LabelPlateColor, cornerRadius: 4f);
        var labels = UiKit.Box(labelPlate, "Labels", new(0.5f, 0.5f), LabelPlateSize - new Vector2(6, 1), Vector2.Zero);
        card.spentMoneyText = UiKit.Label(labels, "Spent", CashRegisterTaskCard.FormatLabel(0, data.Price), GameUiStyle.Text(9.5f, Color.White, bold: false));
        // Over the picture and the label while the card cannot be used; the words one to a line, to be read at the card's width.
        // As wide as the pitch: the longest word must be readable, so neighbouring notes may touch; it stays within the
        // card's length so that it never covers the money lying in front of the cards.
        var plate = UiKit.Image(card.bgImg, "NotePlate", new(0.5f, 1f), new(CardPitch / CanvasScale, 38), new(0, -11), NoteColor, cornerRadius: 4f);
        card.notePlate = plate.GameObject;
        card.maxText = UiKit.Label(plate, "Max", Texts.Of("card.max"), GameUiStyle.Text(12f, Color.White));
        // Growing with the text size, it keeps a margin of the card's width: its capitals run wider than the fitting's estimate.
        var note = UiKit.Box(plate, "NoteRoom", new(0.5f, 0.5f), new(NoteRoomWidth, 38), Vector2.Zero);
        card.notEnoughMoneyText = UiKit.Label(note, "NotEnough", Texts.Of("card.not_enough_cash.lines"), GameUiStyle.Text(9.2f, Color.White, bold: false));
        card.maxText.GameObject.SetActive(false);
        card.notEnoughMoneyText.GameObject.SetActive(false);
        plate.GameObject.SetActive(false);
        cardObject.SetActive(true);
        return card;
    }
}
