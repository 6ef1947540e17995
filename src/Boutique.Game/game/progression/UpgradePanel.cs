using System.Globalization;
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Orvik.SaveManager;
using Orvik.UIManager;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Progression;

/// <summary>
/// The panel on which a rack's capacity is raised: the current and the next value, a money button and an advert
/// button. It stays open after a purchase, so several steps can be bought in a row, and shows "Max" at the top.
/// </summary>
public sealed class UpgradePanel : Panel
{
    public Label? curentCountText;
    public Label? nextCountText;
    public BuyButton? resourceBuyButton;
    public BuyButton? rwBuyButton;
    public Button? closeButton;

    /// <summary>The dimmed area around the panel; a tap there closes it.</summary>
    public Button? outsideButtonForClosePanel;

    /// <summary>The name of what is upgraded (the rack's), shown over the values.</summary>
    public Label? titleText;

    /// <summary>The picture of what is upgraded.</summary>
    public DrawnIcon? icon;

    /// <summary>Stands between the two values; hidden at the top level, where there is no next value.</summary>
    public GameObject? nextValueGroup;

    private Upgradeable? _upgradeable;
    private CashRegister? _cashRegister;

    public Upgradeable? Upgradeable => _upgradeable;

    public void SetUI(Upgradeable upgradeable)
    {
        ArgumentNullException.ThrowIfNull(upgradeable);
        _upgradeable = upgradeable;
        if (upgradeable.GetComponentInParent<Unlockable>() is { } owner)
        {
            if (titleText is not null)
                titleText.SetText(owner.unlockableData.Name);
            icon?.SetSprite(owner.unlockableData.Icon);
        }

        if (curentCountText is not null)
            curentCountText.Text = FloatText(upgradeable.currentValue);
        var next = upgradeable.NextStep;
        if (next is not null && nextCountText is not null)
            nextCountText.Text = FloatText(next.UpgradeValue);
        nextValueGroup?.SetActive(next is not null);

        if (next is null)
        {
            resourceBuyButton?.UpgradeMaxed();
            rwBuyButton?.UpgradeMaxed();
            return;
        }

        resourceBuyButton?.UpgradeNotMaxed();
        rwBuyButton?.UpgradeNotMaxed();
        resourceBuyButton?.SetNeededResource(next.NeededResources);
        rwBuyButton?.CheckIfAvailable();
    }

    /// <summary>The money button was tapped: takes the price (with change) and upgrades; too little money does nothing.</summary>
    public void UpgradeWithResource()
    {
        if (_upgradeable is not { } upgradeable || !upgradeable.IsNotOnMaxLevel() || resourceBuyButton?.neededResource is not { } price)
            return;
        var register = _cashRegister.IsAlive() ? _cashRegister : _cashRegister = CashRegister.Instance;
        if (register is null || register.TotalValue < price.amount)
            return;
        // The money taken, its change and the step bought reach the store in one write, so a kill loses neither.
        var paid = false;
        SaveManager.RunTogether(() =>
        {
            paid = register.TryTakeResources(price.amount, SpendingKind.Capacity);
            if (paid)
                upgradeable.UpgradeWithResource();
        });
        if (paid)
            SetUI(upgradeable);
    }

    /// <summary>The advert paid out.</summary>
    public void UpgradeWithRW()
    {
        if (_upgradeable is not { } upgradeable || !upgradeable.IsAlive() || !upgradeable.IsNotOnMaxLevel())
            return;
        upgradeable.UpgradeWithRW();
        SetUI(upgradeable);
    }

    public void ClosePanel() => UIManager.Instance?.ClosePanel(PanelType.UpgradePanel);

    protected override void OnEnable()
    {
        Buttons.Listen(this, UpgradeWithResource, UpgradeWithRW, ClosePanel);
        _cashRegister = CashRegister.Instance;
    }

    protected override void OnDisable() => ShoppingPanelReturn.RestoreIfDone();

    private PurchaseButtons Buttons => new(resourceBuyButton, rwBuyButton, closeButton, outsideButtonForClosePanel);

    private static string FloatText(float value) => value.ToString(CultureInfo.InvariantCulture);
}
