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

namespace Boutique.Game.Register;

/// <summary>
/// The register's task card: money items dragged onto it are spent whole, the label counts what is paid against the
/// price and the bar fills; an item worth more than the rest gives change into the register. The card greys out and
/// takes no drops while its box area is full ("MAX") or the register cannot cover the rest ("NOT ENOUGH CASH").
/// </summary>
public sealed class CashRegisterTaskCard : ACashRegisterTaskCard
{
    public const string MaxText = "MAX";
    public const string NotEnoughMoneyText = "NOT ENOUGH CASH";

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

    // Paid in full, its box not yet bought: the bar fills and the card bounces first.
    private bool _boxPending;

    /// <summary>Money still owed.</summary>
    public int RemainingAmount => _remainingAmount;

    public int NeededPrice => _neededPrice;

    /// <summary>The card can be a drop target.</summary>
    public bool TakesDrops => _collider?.Enabled ?? false;

    protected override void OnEnable()
    {
        _collider = GetComponent<Collider>();
        TaskCardRequirementsCompleted += ClearTaskCard;
        EventManager.BoxCountChanged.AddListener(CheckActivity);
        EventManager.TotalMoneyValueChanged.AddListener(CheckActivity);
        SetUp();
    }

    protected override void OnDisable()
    {
        TaskCardRequirementsCompleted -= ClearTaskCard;
        EventManager.BoxCountChanged.RemoveListener(CheckActivity);
        EventManager.TotalMoneyValueChanged.RemoveListener(CheckActivity);
    }

    // The card is made before its data is set, so the first start takes the price; enabling again keeps what is paid.
    protected override void Start()
    {
        _hasStarted = true;
        SetUp();
        _remainingAmount = _neededPrice;
        UpdateSpentMoneyText();
        CheckActivity();
    }

    public override bool Drop(MergeTableItem item, CashRegisterSlot startGrid)
    {
        if (!isCardActive || taskData is null || item is null || item.MergeItemData is not { } data)
            return false;
        // An item that left its slot while it was held (spent or merged away) is not the slot's to give.
        if (!item.IsAlive() || item.IsDestroyPending || startGrid is null || !startGrid.MergeItems.Contains(item))
            return false;

        var price = data.price;
        var remaining = _remainingAmount;
        // The item leaves its slot first, so change finds its place free.
        startGrid.RemoveItemFromSlot(item);
        startGrid.UpdateSlotSort(true);
        if (price > remaining)
        {
            isCardActive = false;
            var change = CoinChangeHelper.Change(price, remaining, price - remaining, RegisterLibrary()?.allMergeItems ?? []);
            _remainingAmount = 0;
            UpdateSpentMoneyText();
            GiveChange(change);
            FillTo(1f, complete: true);
        }
        else
        {
            _remainingAmount = remaining - price;
            if (_remainingAmount < 1)
                isCardActive = false;
            UpdateSpentMoneyText();
            if (_remainingAmount > 0)
            {
                FillTo(1f - ((float)_remainingAmount / _neededPrice), complete: false);
                AnimateTaskCard(1.1f, 0.1f, 0.1f, null);
            }
            else
            {
                FillTo(1f, complete: true);
            }
        }

        item.GameObject.SetActive(false);
        Destroy(item.GameObject);
        RegisterServices.ReportSpentMoney(data.itemId);
        EventManager.MoneySpent.Invoke(new MoneySpending(Math.Min(price, remaining), price));
        EventManager.TotalMoneyValueChanged.Invoke();
        RegisterServices.VibrateMedium();
        return true;
    }

    /// <summary>
    /// Hides the card. A card paid in full is still filling its bar and bouncing before it buys its box; hidden, its
    /// animations would never finish and the money paid would buy nothing, so the box is bought at once.
    /// </summary>
    public override void CloseTaskCard()
    {
        if (_boxPending)
        {
            StopAnimations();
            if (taskFillBar is not null)
                taskFillBar.FillAmount = 1f;
            AnnounceCompletion();
        }

        base.CloseTaskCard();
    }

    /// <summary>Says the card is paid, once for each payment in full (whatever a listener does meanwhile).</summary>
    private void AnnounceCompletion()
    {
        if (!_boxPending)
            return;
        _boxPending = false;
        InvokeTaskCardRequirementsCompleted();
    }

    /// <summary>Starts the card over at its full price, taking drops again.</summary>
    public void ClearTaskCard(TaskCardData data, ACashRegisterTaskCard taskCard)
    {
        StopAnimations();
        _boxPending = false;
        if (taskFillBar is not null)
            taskFillBar.FillAmount = 0f;
        isCardActive = true;
        _remainingAmount = _neededPrice = data?.Price ?? _neededPrice;
        UpdateSpentMoneyText();
        CheckActivity();
    }

    /// <summary>Shows "MAX" while the box area is full, else "NOT ENOUGH CASH" while the register is short, else the label.</summary>
    public void CheckActivity()
    {
        if (!BoxAreaMaxCheck())
            EnoughMoneyCheck();
    }

    /// <summary>"{paid}/{price}", the price shortened above 1000 (2500 is 2.5K, 2050 is 2K).</summary>
    public static string FormatLabel(int paid, int price) =>
        paid.ToString(CultureInfo.InvariantCulture) + "/" + FormatPrice(price);

    public static string FormatPrice(int price)
    {
        if (price <= 1000)
            return price.ToString(CultureInfo.InvariantCulture);
        var thousands = (price / 1000).ToString(CultureInfo.InvariantCulture);
        var hundreds = price % 1000 / 100;
        return hundreds >= 1 ? $"{thousands}.{hundreds}K" : thousands + "K";
    }

    private void SetUp()
    {
        if (taskData is null)
            return;
        cashRegister ??= CashRegister.Instance;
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
        var total = cashRegister?.GetTotalValueOfCashRegister() ?? 0;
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
        _boxPending |= complete;
        if (taskFillBar is not { } bar)
        {
            if (complete)
                AnimateTaskCard(1.2f, 0.1f, 0.1f, AnnounceCompletion);
            return;
        }

        var tween = Tween.To(bar, () => bar.FillAmount, f => bar.FillAmount = f, fill, FillDuration);
        if (complete)
            tween.OnComplete(() => AnimateTaskCard(1.2f, 0.1f, 0.1f, AnnounceCompletion));
        fillTween = tween;
    }

    private MergeItemsLibrary? RegisterLibrary() => (cashRegister ??= CashRegister.Instance)?.MergeItemsLibrary;

    /// <summary>Change goes into random slots with room; what finds none is not given, and the log says how much.</summary>
    private void GiveChange(List<MergeTableItemId> change)
    {
        var register = cashRegister ??= CashRegister.Instance;
        if (register is null)
            return;
        var from = Transform.Position + ChangeOffset;
        for (var i = 0; i < change.Count; i++)
        {
            if (register.GetRandomAvailableGrid() is not { } slot)
            {
                var lost = change.GetRange(i, change.Count - i);
                var value = lost.Sum(id => RegisterLibrary()?.GetMergeItemDataByMergeTableItemId(id)?.price ?? 0);
                Log.Warning($"No register slot has room: {value}$ of change ({string.Join(", ", lost)}) was not given.", this);
                return;
            }

            if (slot.CreateItem(change[i], from) is { } coin)
            {
                slot.AddItemToSlot(coin, animate: true, save: true);
                RegisterServices.PlayCoinSound(change[i]);
                EventManager.ChangeGiven.Invoke(coin.MergeItemData?.price ?? 0);
            }
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _tintTween?.Kill();
    }
}
