/*
 * Connects purchases to the badges: each bought event restarts its badge at the countdown
 * RewardedManager holds, and RewardedManager calls the same methods after loading a record with
 * time left.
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
        // TimedPopUpRWAction adds the bought seconds before RaiseBought, so 30 s left plus 60
        // bought restarts the ring full at 90.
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
        Listen(EventManager.CustomerRushBought, SetCustomerRushRwUI);
        Listen(EventManager.DoubleIncomeBought, SetDoubleIncomeRWUI);
        _rewardedManager ??= RewardedManager.Instance;
    }

    /// <summary>
    /// Looks the manager up again once the cached one is gone; on null the callers leave the badge
    /// unchanged.
    /// </summary>
    private RewardedManager? Manager() => _rewardedManager.IsAlive() ? _rewardedManager : _rewardedManager = RewardedManager.Instance;
}
