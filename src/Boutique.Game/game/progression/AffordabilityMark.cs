using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Boutique.Game.Register;

namespace Boutique.Game.Progression;

/// <summary>
/// Tells at a glance, on a price plate or buy button on the floor, whether the register can pay: a check mark shows
/// while it can, and the price takes <see cref="unaffordableColor"/> while it cannot. The price is the lock's
/// (<see cref="unlockable"/>) or the next step of <see cref="upgradeable"/>; with neither, or at the last step,
/// nothing is marked.
/// </summary>
public sealed class AffordabilityMark : Component
{
    public Unlockable? unlockable;

    public Upgradeable? upgradeable;

    public CashRegister? cashRegister;

    /// <summary>Shown while the register can pay.</summary>
    public GameObject? checkMark;

    /// <summary>The price's text, tinted by whether it can be paid; optional.</summary>
    public Label? priceText;

    public Color affordableColor = Color.White;

    public Color unaffordableColor = Color.White;

    /// <summary>The register holds the price now.</summary>
    public bool IsAffordable { get; private set; }

    /// <summary>What is asked; null when there is nothing to buy.</summary>
    public int? Price => unlockable is not null ? unlockable.unlockableData.UnlockNeededResources?.amount
        : upgradeable?.NextStep?.NeededResources.amount;

    protected override void OnEnable()
    {
        Listen(EventManager.TotalMoneyValueChanged, Refresh);
        Listen(upgradeable?.OnUpgrade, Refresh);
        Listen(upgradeable?.UpgradeableValuesLoaded, Refresh);
        Refresh();
    }

    public void Refresh()
    {
        var register = cashRegister ??= CashRegister.Instance;
        IsAffordable = Price is { } price && register is { IsInitialized: true } && register.TotalValue >= price;
        if (checkMark is not null && checkMark.ActiveSelf != IsAffordable)
            checkMark.SetActive(IsAffordable);
        if (priceText is not null)
            priceText.Color = IsAffordable ? affordableColor : unaffordableColor;
    }
}
