using Boutique.Game.Content;
using Boutique.Engine;
using System.Globalization;
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Physics;
using Boutique.Engine.Tweening;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Boutique.Game.Stock;
using Orvik.SaveManager;

namespace Boutique.Game.Register;

/// <summary>
/// The register's task card: money items dragged onto it are spent whole, the label counts what is paid against the
/// price and the bar fills; an item worth more than the rest gives change into the register. The card greys out and
/// takes no drops while its box area is full ("MAX") or the register cannot cover the rest ("NOT ENOUGH CASH"), and
/// turns an item away whose change the register has no room for. A payment is stored as it is made: the money taken,
/// the change, what is paid so far and, once paid in full, the box bought; the bar and the bounce play after.
/// </summary>
public sealed class CashRegisterTaskCard : ACashRegisterTaskCard
{
    public static string MaxText => Texts.Get("card.max");
    public static string NotEnoughMoneyText => Texts.Get("card.not_enough_cash");
    public static string NoRoomForChangeText => Texts.Get("card.no_room_for_change");

    /// <summary>Money the register must hold beyond the rest of the price for the card to take drops.</summary>
    public const int MoneyMargin = 20;

    public const float FillDuration = 0.5f;
    public const float TintDuration = 0.3f;
    public static readonly Color UsableTint = new(1f, 1f, 1f, 1f);
    public static readonly Color UnusableTint = new(0.75f, 0.75f, 0.75f, 0.5f);

    /// <summary>Where change appears before it glides into its slot, from the card.</summary>
    public static readonly Vector3 ChangeOffset = new(0f, 0f, -1f);

    public Label? spentMoneyText;

    public Label? maxText;

    public Label? notEnoughMoneyText;

    public Image? bgImg;

    /// <summary>The plate behind "MAX" and "NOT ENOUGH CASH", shown with them (the greyed card is see-through); optional.</summary>
    public GameObject? notePlate;

    private int _remainingAmount;
    private int _neededPrice;
    private Collider? _collider;
    private Tween? _tintTween;
    private Color _tintTarget;
    private bool _hasStarted;
    private bool _paymentRestored;

    // Paid in full and its box bought: the bar fills and the card bounces, then it starts over.
    private bool _finishing;

    /// <summary>Raised when what is paid towards the card changes (a payment, the card starting over).</summary>
    public event Action<CashRegisterTaskCard>? PaidAmountChanged;

    /// <summary>Money still owed.</summary>
    public int RemainingAmount => _remainingAmount;

    /// <summary>What the record keeps as paid: nothing once paid in full (the box is bought), else the sum paid so far.</summary>
    public int StoredPaidAmount => _finishing ? 0 : _neededPrice - _remainingAmount;

    public int NeededPrice => _neededPrice;

    /// <summary>The card can be a drop target.</summary>
    public bool TakesDrops => _collider?.Enabled ?? false;

    /// <summary>Why the card takes no money now (<see cref="MaxText"/> or <see cref="NotEnoughMoneyText"/>); null while it takes it or is completing.</summary>
    public string? Refusal => TakesDrops ? null : maxText is { GameObject.ActiveSelf: true } ? MaxText : NotEnoughMoneyText;

    protected override void OnEnable()
    {
        _collider = GetComponent<Collider>();
        Listen(EventManager.BoxCountChanged, CheckActivity);
        Listen(EventManager.TotalMoneyValueChanged, CheckActivity);
        SetUp();
    }

    // The card is made before its data is set, so the first start takes the price; enabling again keeps what is paid.
    protected override void Start()
    {
        _hasStarted = true;
        SetUp();
        if (!_paymentRestored)
            _remainingAmount = _neededPrice;
        UpdateSpentMoneyText();
        CheckActivity();
    }

    /// <summary>
    /// Takes what the record says was paid towards the card; until then the card takes no drops, so no payment is
    /// made that the restore would write over. A sum the price no longer leaves room for is kept just below it.
    /// </summary>
    /// <returns>False when the stored sum could not be taken as it is.</returns>
    public bool RestorePaidAmount(int paid)
    {
        _paymentRestored = true;
        if (taskData is null)
            return paid == 0;
        _neededPrice = taskData.Price;
        var kept = Math.Clamp(paid, 0, Math.Max(0, _neededPrice - 1));
        if (kept != paid)
            Log.Warning($"The {taskData.TaskId} card's record says {paid}$ was paid of {_neededPrice}$; it keeps {kept}$.", this);
        _remainingAmount = _neededPrice - kept;
        if (taskFillBar is not null)
            taskFillBar.FillAmount = _neededPrice > 0 ? (float)kept / _neededPrice : 0f;
        UpdateSpentMoneyText();
        CheckActivity();
        return kept == paid;
    }

    public override bool Drop(MergeTableItem item, CashRegisterSlot startGrid)
    {
        if (!_paymentRestored || !isCardActive || taskData is null || item is null || item.MergeItemData is not { } data)
            return false;
        // An item that left its slot while it was held (spent or merged away) is not the slot's to give.
        if (!item.IsAlive() || item.IsDestroyPending || startGrid is null || !startGrid.MergeItems.Contains(item))
            return false;

        var price = data.price;
        var remaining = _remainingAmount;
        var register = cashRegister ??= CashRegister.Instance;
        var change = price > remaining ? CoinChangeHelper.Change(price, remaining, price - remaining, RegisterLibrary()?.allMergeItems ?? []) : [];
        // Change is never given short: an item whose change the register has no room for is turned away.
        var places = change.Count == 0 ? [] : register?.PlanPlaces(change.Count, freed: startGrid) ?? [];
        if (places.Count < change.Count)
        {
            RegisterServices.ShowRefusal(NoRoomForChangeText, Transform.Position);
            return false;
        }

        SaveManager.RunTogether(() =>
        {
            Pay(item, startGrid, remaining, change, places);
            if (price > remaining)
                register?.ReportWithheldChange(price - remaining, change);
            EventManager.MoneySpent.Invoke(new MoneySpending(Math.Min(price, remaining), price, SpendingKind.Box, (int)taskData.TaskBoxId));
        });
        RegisterServices.ReportSpentMoney(data.itemId);
        EventManager.TotalMoneyValueChanged.Invoke();
        RegisterServices.VibrateMedium(this);
        return true;
    }

    /// <summary>
    /// Takes the item, lays its change, counts the payment and, once the price is met, buys the box: all of it
    /// stored at once, before the bar fills, the change flies and the card bounces.
    /// </summary>
    private void Pay(MergeTableItem item, CashRegisterSlot startGrid, int remaining, List<MergeTableItemId> change, List<CashRegisterSlot> places)
    {
        // The item leaves its slot first, so change finds its place free.
        startGrid.RemoveItemFromSlot(item);
        startGrid.UpdateSlotSort(true);
        _remainingAmount = Math.Max(0, remaining - item.MergeItemData!.price);
        var paidInFull = _remainingAmount == 0;
        if (paidInFull)
        {
            isCardActive = false;
            _finishing = true;
        }

        UpdateSpentMoneyText();
        if (change.Count > 0)
            cashRegister?.GiveChange(change, Transform.Position + ChangeOffset, places);
        if (paidInFull)
        {
            FillTo(1f, complete: true);
        }
        else
        {
            FillTo(1f - ((float)_remainingAmount / _neededPrice), complete: false);
            AnimateTaskCard(1.1f, 0.1f, 0.1f, null);
        }

        item.GameObject.SetActive(false);
        Destroy(item.GameObject);
        PaidAmountChanged?.Invoke(this);
        // Last, with the card's animations under way: a listener may hide the card, which then starts over at once.
        if (paidInFull)
            InvokeTaskCardRequirementsCompleted();
    }

    /// <summary>
    /// Hides the card. A card paid in full has bought its box and is still filling its bar and bouncing; hidden, its
    /// animations would never finish, so it starts over at once.
    /// </summary>
    public override void CloseTaskCard()
    {
        FinishPaidCard();
        base.CloseTaskCard();
    }

    /// <summary>The bar and bounce of a card paid in full are over (or cut short): the card starts over.</summary>
    private void FinishPaidCard()
    {
        if (_finishing && taskData is not null)
            ClearTaskCard(taskData, this);
    }

    /// <summary>Starts the card over at its full price, taking drops again.</summary>
    public void ClearTaskCard(TaskCardData data, ACashRegisterTaskCard taskCard)
    {
        StopAnimations();
        _finishing = false;
        if (taskFillBar is not null)
            taskFillBar.FillAmount = 0f;
        isCardActive = true;
        _remainingAmount = _neededPrice = data?.Price ?? _neededPrice;
        UpdateSpentMoneyText();
        CheckActivity();
        PaidAmountChanged?.Invoke(this);
    }

    /// <summary>
    /// Shows "MAX" while the box area is full, else "NOT ENOUGH CASH" while the register is short, else the label. A
    /// card paid in full keeps its full label until it starts over.
    /// </summary>
    public void CheckActivity()
    {
        if (_finishing)
            return;
        if (!BoxAreaMaxCheck())
            EnoughMoneyCheck();
    }

    /// <summary>Labels longer than this break after the slash, so that they stay readable within the card.</summary>
    public const int LongestOneLineLabel = 6;

    /// <summary>
    /// "{paid}/{price}", the price shortened above 1000 (2500 is 2.5K, 2050 is 2K); a longer label than
    /// <see cref="LongestOneLineLabel"/> puts the price on a second line ("460/" over "1000").
    /// </summary>
    public static string FormatLabel(int paid, int price)
    {
        var label = paid.ToString(CultureInfo.InvariantCulture) + "/" + FormatPrice(price);
        return label.Length > LongestOneLineLabel ? label.Replace("/", "/\n", StringComparison.Ordinal) : label;
    }

    public static string FormatPrice(int price) =>
        price <= 1000 ? price.ToString(CultureInfo.InvariantCulture) : Orvik.UIManager.Utilities.MoneyText.Amount(price);

    private void SetUp()
    {
        if (taskData is null)
            return;
        cashRegister ??= CashRegister.Instance;
        if (_finishing)
        {
            // Enabled again while it was finishing: its box is bought, so it starts over.
            ClearTaskCard(taskData, this);
            return;
        }

        StopAnimations();
        isCardActive = true;
        _neededPrice = taskData.Price;
        if (!_hasStarted)
            _remainingAmount = _neededPrice;
        UpdateSpentMoneyText();
        CheckActivity();
    }

    private bool BoxAreaMaxCheck()
    {
        var full = taskData is not null && BoxManager.Instance?.GetBoxAreaByBoxId(taskData.TaskBoxId)?.Stack is { } stack && stack.IsStackMaxed();
        if (full)
            Show(usable: false, shown: maxText);
        return full;
    }

    private void EnoughMoneyCheck()
    {
        cashRegister ??= CashRegister.Instance;
        var total = cashRegister?.TotalValue ?? 0;
        if (total < _remainingAmount + MoneyMargin)
            Show(usable: false, shown: notEnoughMoneyText);
        else
            Show(usable: true, shown: spentMoneyText);
    }

    private void Show(bool usable, Label? shown)
    {
        if (_collider is not null)
            _collider.Enabled = usable;
        SetShown(maxText, shown);
        SetShown(notEnoughMoneyText, shown);
        SetShown(spentMoneyText, shown);
        var noteShown = shown is not null && shown != spentMoneyText;
        if (notePlate is not null && notePlate.ActiveSelf != noteShown)
            notePlate.SetActive(noteShown);
        if (bgImg is null)
            return;
        var tint = usable ? UsableTint : UnusableTint;
        if (_tintTarget == tint && (_tintTween is { IsActive: true } || bgImg.Color == tint))
            return;
        _tintTween?.Kill();
        _tintTarget = tint;
        var image = bgImg;
        _tintTween = Tween.To(image, () => image.Color, c => image.Color = c, tint, TintDuration);
    }

    private static void SetShown(Label? label, Label? shown)
    {
        if (label is not null && label.GameObject.ActiveSelf != (label == shown))
            label.GameObject.SetActive(label == shown);
    }

    private void UpdateSpentMoneyText()
    {
        if (spentMoneyText is not null)
            spentMoneyText.Text = FormatLabel(_neededPrice - _remainingAmount, _neededPrice);
    }

    private void FillTo(float fill, bool complete)
    {
        fillTween?.Kill();
        fillTween = null;
        if (taskFillBar is not { } bar)
        {
            if (complete)
                AnimateTaskCard(1.2f, 0.1f, 0.1f, FinishPaidCard);
            return;
        }

        var tween = Tween.To(bar, () => bar.FillAmount, f => bar.FillAmount = f, fill, FillDuration);
        if (complete)
            tween.OnComplete(() => AnimateTaskCard(1.2f, 0.1f, 0.1f, FinishPaidCard));
        fillTween = tween;
    }

    private MergeItemsLibrary? RegisterLibrary() => (cashRegister ??= CashRegister.Instance)?.MergeItemsLibrary;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _tintTween?.Kill();
    }
}
