/*
 * Supplies the rush's own steps for a timed offer: starting and stopping it on the customer
 * manager, reading and writing its countdown in the save record, and announcing the purchase.
 */
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Floor;

namespace Boutique.Game.Ads;

/// <summary>Customer rush: customers come <see cref="rushMultiplier"/> times as often while it runs.</summary>
public sealed class CustomerRushPopUpRWAction : TimedPopUpRWAction
{
    public int rushMultiplier = OfferCatalogue.RushMultiplier;

    private CustomerManager? _customerManager;

    public CustomerRushPopUpRWAction() => duration = OfferCatalogue.RushDuration;

    protected override bool StartEffect()
    {
        // Kept so that StopEffect reaches the manager the rush was started on, even if Instance
        // has changed since.
        _customerManager = CustomerManager.Instance;
        if (_customerManager is null)
            return false;
        _customerManager.StartRush(rushMultiplier);
        return true;
    }

    /// <summary>
    /// Does nothing if the last start found no manager.
    /// </summary>
    protected override void StopEffect() => _customerManager?.StopRush();

    protected override float Countdown(RewardedSaveData record) => record.CustomerRushCountdownTime;

    protected override void SetCountdown(RewardedSaveData record, float seconds) => record.CustomerRushCountdownTime = seconds;

    protected override void RaiseBought() => EventManager.CustomerRushBought.Invoke();
}
