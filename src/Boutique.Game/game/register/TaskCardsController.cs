using System.Collections;
using Boutique.Engine;
using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Coroutines;
using Boutique.Engine.Tweening;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Boutique.Game.Stock;
using Orvik.PoolManager;
using Orvik.SaveManager;
using Orvik.UIManager;
using PoolRegistry = Orvik.PoolManager.PoolManager;

namespace Boutique.Game.Register;

/// <summary>
/// Shows the task cards at the register and hides them on the floor; when a card is paid in full it buys the card's
/// box for its area, and a box icon flies from the card to the box counter. Owns the cards' record: what is paid
/// towards each, stored at every payment and restored once the tutorial has ended (before, every card starts at 0).
/// </summary>
public sealed class TaskCardsController : Component
{
    /// <summary>The key the cards' record is stored under.</summary>
    public const string SaveKey = "TaskCardsData";

    public const float IconStartScale = 0.2f;
    public const float IconSwell = 1.2f;
    public const float IconSwellDuration = 0.3f;
    public const float IconFlightDuration = 0.6f;
    public const float IconEndScale = 0.7f;

    public List<ACashRegisterTaskCard> cashRegisterTaskCards = [];

    /// <summary>The camera that shows the register.</summary>
    public Camera? cashRegisterCamera;

    private GamePanel? _gamePanel;

    /// <summary>What is paid towards each card. A fresh record until <see cref="IsInitialized"/>.</summary>
    public TaskCardsSaveData TaskCardsSaveData { get; private set; } = new();

    /// <summary>The cards have taken what their record says was paid.</summary>
    public bool IsInitialized { get; private set; }

    protected override void OnEnable()
    {
        foreach (var card in cashRegisterTaskCards)
        {
            if (card.IsAlive())
                card.TaskCardRequirementsCompleted += OnTaskRequirmentCompleted;
            if (card is CashRegisterTaskCard paying && paying.IsAlive())
                paying.PaidAmountChanged += StorePayment;
        }

        Listen(EventManager.ChangeToCashRegisterMode, OpenTaskCards);
        Listen(EventManager.ChangeToShoppingMode, CloseTaskCards);
    }

    protected override void OnDisable()
    {
        foreach (var card in cashRegisterTaskCards)
        {
            if (card is not null)
                card.TaskCardRequirementsCompleted -= OnTaskRequirmentCompleted;
            if (card is CashRegisterTaskCard paying)
                paying.PaidAmountChanged -= StorePayment;
        }
    }

    protected override void Start()
    {
        if (GameplayManager.Instance is { GameStatus: GameStatus.CashRegister })
            OpenTaskCards();
        else
            CloseTaskCards();
        StartCoroutine(RestorePayments());
    }

    public void OpenTaskCards()
    {
        foreach (var card in cashRegisterTaskCards)
        {
            if (card.IsAlive())
                card.OpenTaskCard();
        }
    }

    public void CloseTaskCards()
    {
        foreach (var card in cashRegisterTaskCards)
        {
            if (card.IsAlive())
                card.CloseTaskCard();
        }
    }

    /// <summary>Buys the card's box at once, and flies a box icon from the card to the box counter.</summary>
    public void OnTaskRequirmentCompleted(TaskCardData taskData, ACashRegisterTaskCard taskCard)
    {
        ArgumentNullException.ThrowIfNull(taskData);
        ArgumentNullException.ThrowIfNull(taskCard);
        // Only visual: when the flight can't be shown it returns early and the box is still added.
        // The counter's number changes with AddNewBox, before the icon lands.
        FlyBoxIcon(taskCard);
        if (BoxManager.Instance?.GetBoxAreaByBoxId(taskData.TaskBoxId) is { } area)
            area.AddNewBox();
        else
            Log.Warning($"No box area for {taskData.TaskBoxId}: the paid box could not be placed.", this);
    }

    private IEnumerator RestorePayments()
    {
        // The progress record tells whether the tutorial has ended, so it must be loaded first.
        yield return new WaitUntil(static () => SaveManager.Instance is not null && GameDataManager.Instance is null or { IsInitialized: true });
        var record = SaveManager.Instance!.LoadOrReplace(SaveKey, GameDataManager.UseSavedShop, static () => new TaskCardsSaveData());
        record.taskCardSaveInstances ??= [];
        record.taskCardSaveInstances.RemoveAll(static entry => entry is null);
        TaskCardsSaveData = record;
        var faithful = true;
        foreach (var card in PayingCards())
            faithful &= card.RestorePaidAmount(record.GetTaskCardSaveInstanceById(card.TaskData!.TaskId)?.paidAmount ?? 0);
        IsInitialized = true;
        if (!faithful)
            StoreAll();
    }

    private List<CashRegisterTaskCard> PayingCards()
    {
        var cards = new List<CashRegisterTaskCard>(cashRegisterTaskCards.Count);
        foreach (var card in cashRegisterTaskCards)
        {
            if (card is CashRegisterTaskCard { TaskData: not null } paying && paying.IsAlive())
                cards.Add(paying);
        }

        return cards;
    }

    /// <summary>Stores what the card now keeps as paid, when that changes the record (nothing before the cards are restored).</summary>
    private void StorePayment(CashRegisterTaskCard card)
    {
        if (IsInitialized && Put(card))
            SaveManager.Instance?.SaveData(SaveKey, TaskCardsSaveData);
    }

    private void StoreAll()
    {
        foreach (var card in PayingCards())
            Put(card);
        SaveManager.Instance?.SaveData(SaveKey, TaskCardsSaveData);
    }

    /// <summary>Puts what the card keeps as paid into the record; false when the record already said so (no entry is nothing paid).</summary>
    private bool Put(CashRegisterTaskCard card)
    {
        var taskId = card.TaskData!.TaskId;
        var paid = card.StoredPaidAmount;
        var entry = TaskCardsSaveData.GetTaskCardSaveInstanceById(taskId);
        if ((entry?.paidAmount ?? 0) == paid)
            return false;
        if (entry is null)
            TaskCardsSaveData.taskCardSaveInstances.Add(new TaskCardSaveInstance { taskId = taskId, paidAmount = paid });
        else
            entry.paidAmount = paid;
        return true;
    }

    private void FlyBoxIcon(ACashRegisterTaskCard taskCard)
    {
        _gamePanel ??= UIManager.Instance?.GetPanelByType(PanelType.GamePanel)?.GetComponent<GamePanel>();
        if (_gamePanel is null || cashRegisterCamera is null || PoolRegistry.Instance is not { } pools)
            return;
        var panelRect = _gamePanel.GetComponent<RectTransform>();
        // The canvas is tested before Spawn, so a missing canvas takes no icon out of the pool.
        if (panelRect?.Canvas is not { } canvas || pools.Spawn(Pools.Types.BoxFloatingUI, _gamePanel.Transform) is not { } icon)
            return;
        if (icon.GetComponent<RectTransform>() is not { } rect)
        {
            pools.Despawn(Pools.Types.BoxFloatingUI, icon);
            return;
        }

        var screen = cashRegisterCamera.WorldToScreenPoint(taskCard.Transform.Position);
        // Anchored to the panel's lower left corner, the origin CanvasPointUnder measures from.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        // Dividing by the scale factor turns screen pixels into canvas units: pixel 540 at a
        // factor of 1.5 is canvas point 360.
        rect.AnchoredPosition = CanvasPointUnder(panelRect, new Vector2(screen.X, screen.Y) / canvas.ScaleFactor);
        // A reused icon can still carry the end scale of its last flight, so rotation and scale
        // are reset.
        icon.Transform.Rotation = Quaternion.Identity;
        icon.Transform.LocalScale = new Vector3(IconStartScale);
        // Without a counter the target is the start point, and the icon swells and shrinks in
        // place.
        var target = BoxManager.Instance?.boxUI?.GetComponent<RectTransform>() is { } counter
            ? CanvasPointUnder(panelRect, counter.CanvasRect.Center)
            : rect.AnchoredPosition;

        // Must come before the new sequence, which has the same target and would be killed too.
        icon.Transform.KillTweens();
        var seq = Tween.Sequence().SetTarget(icon.Transform);
        seq.Append(icon.Transform.ScaleTo(IconSwell, IconSwellDuration));
        seq.Append(Tween.To(rect, () => rect.AnchoredPosition, p => rect.AnchoredPosition = p, target, IconFlightDuration));
        // Join runs beside the move: 0.3 s of swelling, then 0.6 s of flying and shrinking, 0.9 s
        // in all.
        seq.Join(icon.Transform.ScaleTo(IconEndScale, IconFlightDuration));
        seq.OnComplete(() => PoolRegistry.Instance?.Despawn(Pools.Types.BoxFloatingUI, icon));
    }

    // The panel fills the canvas, so a canvas point is a point from its lower left corner.
    private static Vector2 CanvasPointUnder(RectTransform panel, Vector2 canvasPoint) => canvasPoint - panel.CanvasRect.Min;
}
