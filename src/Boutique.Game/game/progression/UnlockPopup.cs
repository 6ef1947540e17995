using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Orvik.SaveManager;
using Orvik.UIManager;

namespace Boutique.Game.Progression;

/// <summary>
/// What the three unlock pop-ups share: the name of what is locked and what it gives, a money button and an advert
/// button, the close cross and the dimmed area around. A purchase unlocks the lock and closes the unlock panel.
/// </summary>
public abstract class UnlockPopup : Component
{
    public BuyButton? resourceBuyButton;
    public BuyButton? rwBuyButton;
    public Button? closeButton;

    /// <summary>The dimmed area around the pop-up; a tap there closes it.</summary>
    public Button? outsideButtonForClosePanel;

    /// <summary>The lock's name.</summary>
    public Label? titleText;

    /// <summary>What unlocking gives.</summary>
    public Label? descriptionText;

    private CashRegister? _cashRegister;
    private Unlockable? _unlockable;

    /// <summary>The lock shown last.</summary>
    public Unlockable? Unlockable => _unlockable;

    public virtual void SetUI(Unlockable unlockable)
    {
        ArgumentNullException.ThrowIfNull(unlockable);
        _unlockable = unlockable;
        var data = unlockable.unlockableData;
        if (titleText is not null)
            titleText.SetText(data.Name);
        if (descriptionText is not null)
            descriptionText.SetText(data.Description);
        resourceBuyButton?.SetNeededResource(data.UnlockNeededResources);
        rwBuyButton?.UpgradeNotMaxed();
        rwBuyButton?.CheckIfAvailable();
    }

    /// <summary>The money button was tapped: takes the price (with change), unlocks and closes; too little money does nothing.</summary>
    public void UpgradeWithResource()
    {
        if (_unlockable is not { } unlockable || !unlockable.IsAlive() || resourceBuyButton?.neededResource is not { } price)
            return;
        var register = _cashRegister.IsAlive() ? _cashRegister : _cashRegister = CashRegister.Instance;
        if (register is null || register.TotalValue < price.amount)
            return;
        // A lock of nothing takes nothing: a free unlock happens without touching the register. The money taken, its
        // change and the unlock reach the store in one write, so a kill loses neither.
        var paid = false;
        SaveManager.RunTogether(() =>
        {
            paid = price.amount <= 0 || register.TryTakeResources(price.amount, SpendingKindOf(unlockable.unlockableData.UnlockType));
            if (paid)
                unlockable.UnlockWithResource();
        });
        if (paid)
            ClosePanel();
    }

    /// <summary>The advert paid out.</summary>
    public void UpgradeWithRW()
    {
        if (_unlockable is { } unlockable && unlockable.IsAlive())
            unlockable.UnlockWithRW();
        ClosePanel();
    }

    public void ClosePanel() => UIManager.Instance?.ClosePanel(PanelType.UnlockPanel);

    private static SpendingKind SpendingKindOf(UnlockType type) => type switch
    {
        UnlockType.ClothesRack => SpendingKind.Rack,
        UnlockType.Area => SpendingKind.Zone,
        UnlockType.Slot => SpendingKind.Slot,
        _ => SpendingKind.Other,
    };

    protected override void OnEnable()
    {
        Buttons.Listen(this, UpgradeWithResource, UpgradeWithRW, ClosePanel);
        _cashRegister = CashRegister.Instance;
    }

    protected override void OnDisable() => ShoppingPanelReturn.RestoreIfDone();

    private PurchaseButtons Buttons => new(resourceBuyButton, rwBuyButton, closeButton, outsideButtonForClosePanel);
}
