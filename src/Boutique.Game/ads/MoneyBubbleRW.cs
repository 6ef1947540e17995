using Boutique.Engine;
using Boutique.Game.Feedback;
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Tweening;
using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Ads;

/// <summary>
/// A floating bubble holding one banknote or coin, worth more the longer the game has been played. A tap offers the
/// money for a watched advert; once watched, the money is paid into the register like a payment and the bubble goes.
/// The value is fixed when the bubble appears.
/// </summary>
public sealed class MoneyBubbleRW : Component
{
    public const float PulseScale = 1.1f;
    public const float PulseSeconds = 0.5f;

    /// <summary>How far the bubble bobs up and down, in canvas units, and how long one bob takes.</summary>
    public const float BobHeight = 4f;
    public const float BobSeconds = 1.6f;

    /// <summary>The register that receives the money; set by the spawner.</summary>
    public CashRegister? CashRegister { get; set; }

    /// <summary>The value table, in rising order of play time.</summary>
    public List<PlayTimeAndBubbleValue> moneysToGive = [];

    /// <summary>What a tap starts the claim with (the bubble's face).</summary>
    public Button? button;

    private MergeTableItemId _calculatedValue = MergeTableItemId.None;
    private readonly Dictionary<MergeTableItemId, GameObject> _childMoneyObjects = [];
    private RectTransform? _rect;
    private Tween? _pulse;
    private Vector2 _rest;
    private float _age;
    private bool _claiming;
    private bool _valueFixed;

    public MergeTableItemId CalculatedValue => _calculatedValue;

    /// <summary>An advert for this bubble is being asked for or shown.</summary>
    public bool IsClaiming => _claiming;

    /// <summary>The entry that applies after <paramref name="minutes"/> of play: the last one below it, strictly; None when none is.</summary>
    public static MergeTableItemId ValueFor(IReadOnlyList<PlayTimeAndBubbleValue> table, float minutes)
    {
        for (var i = table.Count - 1; i >= 0; i--)
        {
            if (table[i].PlayTime < minutes)
                return table[i].moneyToGive;
        }

        return MergeTableItemId.None;
    }

    /// <summary>Starts the claim, as a tap on the bubble does.</summary>
    public void Claim()
    {
        if (_claiming)
            return;
        if (_calculatedValue == MergeTableItemId.None)
        {
            Runtime.Log.Warning("This money bubble holds nothing (its value table has no entry for the time played).", this);
            return;
        }

        if (CashRegister is not { } register || register.GetRandomAvailableGrid() is null)
        {
            // Watching an advert for money the register has no room for would lose it.
            WarningManager.Instance?.SendWarningMessageUp(WarningManager.CashSlotsMaxed);
            return;
        }

        _claiming = true;
        RewardedAdverts.Show(Grant, () => _claiming = false, this);
    }

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        foreach (var money in GetComponentsInChildren<MoneyBubbleMoney>(includeInactive: true))
        {
            if (!_childMoneyObjects.TryAdd(money.ItemValue, money.GameObject))
                Runtime.Log.Warning($"The money bubble has two pictures of {money.ItemValue}; the second is never shown.", this);
        }
    }

    protected override void OnEnable()
    {
        Listen(button?.OnClick, Claim);
        if (!_valueFixed)
        {
            var minutes = (GameDataManager.Instance?.GameSaveData.totalPlayTime ?? 0f) / 60f;
            _calculatedValue = ValueFor(moneysToGive, minutes);
            _valueFixed = true;
        }

        foreach (var (value, picture) in _childMoneyObjects)
            picture.SetActive(value == _calculatedValue);
        if (_rect is not null)
            _rest = _rect.AnchoredPosition;
        _pulse?.Kill();
        Transform.LocalScale = Vector3.One;
        if (!ReducedMotion.IsOn(Runtime))
            _pulse = Transform.ScaleTo(PulseScale, PulseSeconds).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        _pulse?.Kill();
        _pulse = null;
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        var bob = ReducedMotion.IsOn(Runtime) ? 0f : BobHeight;
        _rect?.AnchoredPosition = _rest + new Vector2(0f, bob * MathF.Sin(_age * MathF.Tau / BobSeconds));
    }

    private void Grant()
    {
        _claiming = false;
        if (!this.IsAlive())
            return;
        GameEventManager.Instance?.SendRWEvent(Content.OfferCatalogue.BubbleClaim);
        (CashRegister ?? Register.CashRegister.Instance)?.AddMoney([_calculatedValue], source: IncomeSource.Bubble);
        Destroy(GameObject);
    }
}
