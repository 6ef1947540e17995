/*
 * Supplies the double-income steps of a timed offer: switching it on and off at the cash register,
 * keeping its countdown in its own field of the save record, and announcing the purchase.
 */
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Register;

namespace Boutique.Game.Ads;

/// <summary>Double income: every payment into the register counts twice while it runs.</summary>
public sealed class IncomePopUpRWAction : TimedPopUpRWAction
{
    private CashRegister? _cashRegister;

    public IncomePopUpRWAction() => duration = OfferCatalogue.DoubleIncomeDuration;

    protected override bool StartEffect()
    {
        _cashRegister = CashRegister.Instance;
        // With no register nothing is switched on, and false reports that to the caller.
        if (_cashRegister is null)
            return false;
        _cashRegister.StartDoubleIncome();
        return true;
    }

    /// <summary>
    /// Acts on the register StartEffect stored, not on the current Instance.
    /// </summary>
    protected override void StopEffect() => _cashRegister?.StopDoubleIncome();

    protected override float Countdown(RewardedSaveData record) => record.DoubleIncomeCountdownTime;

    protected override void SetCountdown(RewardedSaveData record, float seconds) => record.DoubleIncomeCountdownTime = seconds;

    protected override void RaiseBought() => EventManager.DoubleIncomeBought.Invoke();
}
