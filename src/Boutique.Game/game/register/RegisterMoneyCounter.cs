using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Register;

/// <summary>
/// The shop view's money counter: the register's total, counted up or down to the new total over
/// <see cref="CountDuration"/> whenever money moves, with a "FULL" mark while no unlocked slot has room.
/// </summary>
public sealed class RegisterMoneyCounter : Component
{
    public const float CountDuration = 0.6f;

    public CashRegister? cashRegister;

    public Label? amountText;

    /// <summary>Shown while every unlocked slot is full.</summary>
    public GameObject? fullMark;

    private int _shown;
    private int _from;
    private int _target;
    private int _drawn = int.MinValue;
    private float _elapsed = CountDuration;
    private bool _known;

    /// <summary>The amount the counter shows now.</summary>
    public int ShownAmount => _shown;

    /// <summary>The register's total the counter is counting towards.</summary>
    public int TargetAmount => _target;

    protected override void OnEnable()
    {
        Listen(EventManager.TotalMoneyValueChanged, Refresh);
        Refresh();
        ShowAmount();
        ShowFullMark();
    }

    protected override void Update()
    {
        ShowFullMark();
        if (_elapsed >= CountDuration)
            return;
        _elapsed += Time.DeltaTime;
        var progress = Math.Min(1f, _elapsed / CountDuration);
        _shown = (int)Math.Round(_from + ((_target - (double)_from) * progress));
        ShowAmount();
    }

    /// <summary>Starts counting towards the register's total (at once the first time it is known).</summary>
    private void Refresh()
    {
        if (Register() is not { IsInitialized: true } register)
            return;
        var total = register.TotalValue;
        if (!_known)
        {
            _known = true;
            _shown = _from = _target = total;
            ShowAmount();
            return;
        }

        if (total == _target)
            return;
        _from = _shown;
        _target = total;
        _elapsed = 0f;
    }

    private void ShowFullMark()
    {
        if (fullMark is null || Register() is not { IsInitialized: true } register)
            return;
        var full = !register.HasRoom();
        if (fullMark.ActiveSelf != full)
            fullMark.SetActive(full);
    }

    private CashRegister? Register() => cashRegister ??= CashRegister.Instance;

    private void ShowAmount()
    {
        // While it counts most frames show the amount the last one did ("2.5K$"): no new text for those.
        if (amountText is null || _shown == _drawn)
            return;
        _drawn = _shown;
        amountText.Text = MoneyText.Format(_shown);
    }
}
