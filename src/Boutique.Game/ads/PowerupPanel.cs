/*
 * Restarts a badge from the countdown in the rewarded record, not from the length of one purchase,
 * so 30 s left plus 60 s bought reads 90 s. The bought events drive this while the panel is
 * enabled; RewardedManager calls the same two methods after loading when time is left.
 */
using Boutique.Engine.Core;
using Boutique.Game.Flow;

namespace Boutique.Game.Ads;

/// <summary>The two timed power-ups' badges: each restarts from the record's time left when its power-up is bought.</summary>
public sealed class PowerupPanel : Component
{
    public PowerUpInfoHolder? CustomerRushPowerUpInfoHolder;

    public PowerUpInfoHolder? DoubleIncomePowerUpInfoHolder;

    private RewardedManager? _rewardedManager;

    public void SetCustomerRushRwUI()
    {
        if (Manager() is { } manager)
            CustomerRushPowerUpInfoHolder?.Restart(manager.RewardedSaveData.CustomerRushCountdownTime);
    }

    public void SetDoubleIncomeRWUI()
    {
        if (Manager() is { } manager)
            DoubleIncomePowerUpInfoHolder?.Restart(manager.RewardedSaveData.DoubleIncomeCountdownTime);
    }

    protected override void OnEnable()
    {
        EventManager.CustomerRushBought.AddListener(SetCustomerRushRwUI);
        EventManager.DoubleIncomeBought.AddListener(SetDoubleIncomeRWUI);
        _rewardedManager ??= RewardedManager.Instance;
    }

    protected override void OnDisable()
    {
        // Pairs with OnEnable, so switching the panel off and on does not stack listeners.
        EventManager.CustomerRushBought.RemoveListener(SetCustomerRushRwUI);
        EventManager.DoubleIncomeBought.RemoveListener(SetDoubleIncomeRWUI);
    }

    /// <summary>
    /// Looks the singleton up again once the cached manager is gone; on null the callers leave
    /// their badge as it is.
    /// </summary>
    private RewardedManager? Manager() => _rewardedManager.IsAlive() ? _rewardedManager : _rewardedManager = RewardedManager.Instance;
}
