/*
 * Offers a collected amount in two ways and reports the player's choice through events, without
 * granting anything itself. InitializeRewardController must run first: it stores the amount that
 * both click handlers pay from, starts the bar and schedules the get button. Update then keeps the
 * claim texts in step with the moving arrow, while each click raises its event with the stored
 * amount.
 */
using System.Globalization;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Tweening;
using Boutique.Engine.UI;

namespace Orvik.UIManager.Utilities;

/// <summary>
/// A claim with a multiplier beside a plain "get": the claim button shows the bar's multiplier and the multiplied
/// amount (refreshed five times a second), the get button shows the plain amount and appears after a delay.
/// </summary>
public sealed class RewardController : Component
{
    /// <summary>How often the claim button's texts follow the arrow.</summary>
    public const float ClaimRefreshSeconds = 0.19f;

    public RewardMultiplierBar? rewardMultiplierBar;

    /// <summary>Text 0 shows the multiplier, text 1 the total.</summary>
    public ButtonWithTexts? claimButton;

    /// <summary>Text 0 shows the amount.</summary>
    public ButtonWithTexts? getButton;

    public CanvasGroup? rewardControllerCanvasGroup;

    private int _collectedCurrencyAmount;
    private Tween? _showGetButtonTween;
    private float _updateClaimButtonTimer;

    /// <summary>A claim with the multiplier: (multiplier, total).</summary>
    public event Action<int, int>? ClaimButtonClicked;

    /// <summary>A claim without it: the amount.</summary>
    public event Action<int>? GetButtonClicked;

    public Button? ClaimButton => claimButton?.Button;

    public Button? GetButton => getButton?.Button;

    public void InitializeRewardController(int collectedCurrencyAmount, float getButtonDelay)
    {
        // Runs first because it cancels an earlier reveal and makes the buttons usable again; the
        // get button is hidden only afterwards.
        ResetRewardController();
        _collectedCurrencyAmount = collectedCurrencyAmount;
        getButton?.SetButtonText(0, "+" + collectedCurrencyAmount.ToString(CultureInfo.InvariantCulture));
        _showGetButtonTween?.Kill();
        getButton?.GameObject.SetActive(false);
        // Unscaled time lets the button appear even while the game's time scale is zero.
        _showGetButtonTween = Tween.DelayedCall(getButtonDelay, () =>
        {
            if (getButton.IsAlive())
                getButton.GameObject.SetActive(true);
        }, ignoreTimeScale: true).SetTarget(this);
        rewardMultiplierBar?.StartBar();
        // Follows StartBar so the first texts are read from the arrow's starting place, not from
        // where the last sweep left it.
        RefreshClaimButton();
    }

    public void ResetRewardController()
    {
        if (rewardControllerCanvasGroup is not null)
            rewardControllerCanvasGroup.Interactable = true;
        claimButton?.GameObject.SetActive(true);
        if (ClaimButton is { } claim)
            claim.Interactable = true;
        _showGetButtonTween?.Kill();
        _showGetButtonTween = null;
        if (GetButton is { } get)
            get.Interactable = true;
    }

    public void StopRewardMultiplierBar() => rewardMultiplierBar?.StopBar();

    /// <summary>
    /// Switches the whole group and leaves each button's own flag alone; without a group it does
    /// nothing.
    /// </summary>
    public void SetInteractable(bool value)
    {
        if (rewardControllerCanvasGroup is not null)
            rewardControllerCanvasGroup.Interactable = value;
    }

    protected override void OnEnable()
    {
        Listen(ClaimButton?.OnClick, OnClaimButtonClicked);
        Listen(GetButton?.OnClick, OnGetButtonClicked);
    }

    protected override void OnDisable()
    {
        // Keeps a pending reveal from firing while this component is disabled.
        _showGetButtonTween?.Kill();
        _showGetButtonTween = null;
    }

    protected override void Update()
    {
        if (rewardMultiplierBar is not { GameObject.ActiveInHierarchy: true })
            return;
        _updateClaimButtonTimer += Time.UnscaledDeltaTime;
        if (_updateClaimButtonTimer < ClaimRefreshSeconds)
            return;
        // Dropping the excess makes the interval a whole number of frames: at 60 frames a second,
        // 0.19 s is passed on the 12th, about 0.2 s.
        _updateClaimButtonTimer = 0f;
        RefreshClaimButton();
    }

    private void RefreshClaimButton()
    {
        if (rewardMultiplierBar is null)
            return;
        var multiplier = rewardMultiplierBar.GetRewardMultiplier();
        claimButton?.SetButtonText(0, multiplier.ToString(CultureInfo.InvariantCulture) + "x");
        claimButton?.SetButtonText(1, "+" + (_collectedCurrencyAmount * multiplier).ToString(CultureInfo.InvariantCulture));
    }

    private void OnClaimButtonClicked()
    {
        // Read again at the click, so the payout follows the arrow's place now rather than the
        // last text shown. With 50 collected and a multiplier of 3 the event carries (3, 150);
        // without a bar the multiplier is 1. The sweep continues until StopRewardMultiplierBar is
        // called.
        var multiplier = rewardMultiplierBar?.GetRewardMultiplier() ?? 1;
        ClaimButtonClicked?.Invoke(multiplier, multiplier * _collectedCurrencyAmount);
    }

    private void OnGetButtonClicked() => GetButtonClicked?.Invoke(_collectedCurrencyAmount);
}
