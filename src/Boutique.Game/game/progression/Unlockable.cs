using Boutique.Engine.Core;
using Boutique.Engine.Events;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Orvik.UIManager;

namespace Boutique.Game.Progression;

/// <summary>
/// The lock of one thing the player opens once (a rack, a register slot, a shop area), on the thing's own scene
/// object. It holds the price and the pop-up's texts and icons and owns the button that opens the unlock panel. Paying
/// raises <see cref="OnUnlock"/>; the locked thing listens, unlocks itself and saves that. The lock keeps no state.
/// </summary>
public sealed class Unlockable : Component
{
    public const string AreaClaim = "Claimed:Unlock:AreaUnlocked";
    public const string SlotClaim = "Claimed:Unlock:SlotUnlocked";
    public const string RackClaim = "Claimed:Unlock:RackUnlocked";

    /// <summary>The button in the locked thing's locked view; a tap opens the unlock panel.</summary>
    public Button? unlockButton;

    public UnlockableData unlockableData = new();

    /// <summary>Raised when the lock has been paid for.</summary>
    public readonly GameEvent OnUnlock = new();

    /// <summary>Called by the money pop-ups once they have taken the price.</summary>
    public void UnlockWithResource() => OnUnlock.Invoke();

    /// <summary>Called once a rewarded advert has paid out: reports the claim, then unlocks.</summary>
    public void UnlockWithRW()
    {
        foreach (var claim in RewardedClaimNames())
            ReportRewardedClaim(claim);
        OnUnlock.Invoke();
    }

    /// <summary>Shows a rewarded advert and unlocks once it has paid out; <paramref name="onNotRewarded"/> runs when it does not.</summary>
    public void UnlockWithRewardedAdvert(Action? onNotRewarded = null) =>
        RewardedAdverts.Show(
            () =>
            {
                // The reward may come after the scene has moved on; a lock that is gone has nothing to open.
                if (this.IsAlive())
                    UnlockWithRW();
            },
            onNotRewarded,
            this);

    /// <summary>Opens the unlock panel with the pop-up of this lock's type (the lock's type, not its owner's, chooses).</summary>
    public void OpenUpgradePanel()
    {
        var manager = UIManager.Instance;
        if (manager?.GetPanelByType(PanelType.UnlockPanel) is not UnlockPanel)
        {
            Runtime.Log.Warning($"{Name}: there is no unlock panel to open.", this);
            return;
        }

        manager.ShowPanel(PanelType.UnlockPanel);
        ShowUnlockPopup((UnlockPanel)manager.GetPanelByType(PanelType.UnlockPanel)!);
    }

    /// <summary>
    /// The claim names a rewarded unlock reports: the prefix of what it opened, then the prefix followed directly by
    /// that thing's number. A shop area wins over a slot, a slot over a rack; nothing is reported when none is found.
    /// </summary>
    internal IReadOnlyList<string> RewardedClaimNames()
    {
        var targets = new List<IUnlockTarget>();
        GameObject.GetComponents(targets);
        foreach (var (kind, prefix) in new[] { (UnlockType.Area, AreaClaim), (UnlockType.Slot, SlotClaim), (UnlockType.ClothesRack, RackClaim) })
        {
            foreach (var target in targets)
            {
                if (target.UnlockTargetType == kind)
                    return [prefix, prefix + target.UnlockTargetNumber.ToString(System.Globalization.CultureInfo.InvariantCulture)];
            }
        }

        return [];
    }

    protected override void OnEnable() => Listen(unlockButton?.OnClick, OpenUpgradePanel);

    private void ShowUnlockPopup(UnlockPanel panel)
    {
        switch (unlockableData.UnlockType)
        {
            case UnlockType.ClothesRack:
                panel.SetRackUnlockPopup(this);
                break;
            case UnlockType.Area:
                panel.SetAreaUnlockPopup(this);
                break;
            case UnlockType.Slot:
                panel.SetSlotUnlockPopup(this);
                break;
            default:
                Runtime.Log.Warning($"{Name}: a lock of type {unlockableData.UnlockType} has no pop-up.", this);
                UIManager.Instance?.ClosePanel(PanelType.UnlockPanel);
                break;
        }
    }

    // The reporter sends "RW:" + claim.
    private static void ReportRewardedClaim(string claim) => GameEventManager.Instance?.SendRWEvent(claim);
}
