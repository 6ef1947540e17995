using System.Globalization;
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Flow;

namespace Boutique.Game.Register;

/// <summary>The register's total, written as "1234$" on a label by the register.</summary>
public sealed class CashRegisterInfoArea : Component
{
    public Label? totalValueText;

    private CashRegister? _cashRegister;

    protected override void OnEnable()
    {
        _cashRegister = GetComponentInParent<CashRegister>();
        Listen(EventManager.TotalMoneyValueChanged, UpdateValue);
    }

    protected override void Start() => UpdateValue();

    public void UpdateValue()
    {
        // Before the register has laid out its money there is nothing to show.
        if (totalValueText is null || !_cashRegister.IsAlive() || !_cashRegister.IsInitialized)
            return;
        totalValueText.Text = _cashRegister.TotalValue.ToString(CultureInfo.InvariantCulture) + "$";
    }
}
