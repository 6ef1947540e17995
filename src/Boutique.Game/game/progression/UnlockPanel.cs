/*
 * Switches the unlock panel to one lock's pop-up: Unlockable shows the panel, then calls the
 * setter for its lock's type, and Show hides the others before activating and filling that one.
 */
using Orvik.UIManager;

namespace Boutique.Game.Progression;

/// <summary>The panel that hosts the three unlock pop-ups (rack, shop area, register slot); exactly one shows at a time.</summary>
public sealed class UnlockPanel : Panel
{
    public RackUnlockPopup? rackUnlockPopup;
    public AreaUnlockPopup? areaUnlockPopup;
    public SlotUnlockPopup? slotUnlockPopup;

    /// <summary>The pop-up showing now, if any.</summary>
    public UnlockPopup? ShownPopup { get; private set; }

    public void SetRackUnlockPopup(Unlockable unlockable) => Show(rackUnlockPopup, unlockable);

    public void SetAreaUnlockPopup(Unlockable unlockable) => Show(areaUnlockPopup, unlockable);

    public void SetSlotUnlockPopup(Unlockable unlockable) => Show(slotUnlockPopup, unlockable);

    protected override void OnEnable() => ShoppingPanelReturn.Hide();

    protected override void OnDisable() => ShoppingPanelReturn.RestoreIfDone();

    private void Show(UnlockPopup? popup, Unlockable unlockable)
    {
        ArgumentNullException.ThrowIfNull(unlockable);
        // With a null popup nothing is skipped, so every assigned pop-up is hidden and the panel
        // stays empty.
        foreach (var other in new UnlockPopup?[] { rackUnlockPopup, areaUnlockPopup, slotUnlockPopup })
        {
            if (other is not null && other != popup)
                other.GameObject.SetActive(false);
        }

        // Set before the null check, so a missing pop-up reads as null here; closing the panel
        // does not clear it.
        ShownPopup = popup;
        if (popup is null)
        {
            Runtime.Log.Warning($"{Name}: there is no pop-up for a lock of type {unlockable.unlockableData.UnlockType}.", this);
            return;
        }

        // Activating runs the pop-up's OnEnable, which attaches its button listeners; SetUI then
        // supplies the lock and price they use.
        popup.GameObject.SetActive(true);
        popup.SetUI(unlockable);
    }
}
