using Boutique.Game.Content;
using System.Globalization;
using Boutique.Engine.Core;
using Boutique.Engine.Events;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Network;
using Boutique.Engine.UI;
using Boutique.Game.Feedback;
using Boutique.Game.Flow;
using Boutique.Game.Register;

namespace Boutique.Game.Progression;

/// <summary>
/// One buy button of the upgrade and unlock pop-ups: pays with register money ("$ 150") or with a rewarded advert
/// ("Free"), "Max" at the top level. It greys itself out when the register cannot pay, or when the device is offline
/// for an advert, and checks again whenever the register's total changes. A money purchase is made by the panel's own
/// listener on the same tap; a rewarded one raises <see cref="OnBought"/> once the advert has paid out.
/// </summary>
public sealed class BuyButton : Component
{
    public static string FreeText => Texts.Get(FreeId);
    public static string MaxText => Texts.Get(MaxId);
    private const string FreeId = "buy.free";
    private const string MaxId = "buy.max";

    public bool isRewarded;

    /// <summary>Shows the price, "Free" or "Max".</summary>
    public Label? neededResourceCountText;

    /// <summary>Drawn in their own colours while the button can be used, in the button's disabled colour otherwise.</summary>
    public List<Graphic> extraGraphics = [];

    public Button? button;

    /// <summary>The upgrade is at its highest level: the button stays disabled until released.</summary>
    public bool isMaxed;

    /// <summary>Raised once a rewarded advert has paid out.</summary>
    public readonly GameEvent OnBought = new();

    /// <summary>The button's own copy of the money price; null until one is set.</summary>
    public ResourceAmountPair? neededResource;

    private readonly Dictionary<Graphic, Color> _ownColors = [];
    private CashRegister? _cashRegister;
    private bool _usable = true;

    /// <summary>Whether a tap can buy now.</summary>
    public bool IsUsable => _usable;

    public string Text => neededResourceCountText?.Text ?? string.Empty;

    public void SetNeededResource(ResourceAmountPair pair)
    {
        ArgumentNullException.ThrowIfNull(pair);
        if (!isRewarded)
        {
            neededResource = new ResourceAmountPair(pair.collectableType, pair.amount);
            SetText("$ " + pair.amount.ToString(CultureInfo.InvariantCulture));
            ToggleInteractable(true);
        }

        CheckIfAvailable();
    }

    /// <summary>An advert button is usable exactly while the device is online; a money button while the register can pay.</summary>
    public void CheckIfAvailable()
    {
        if (isRewarded)
        {
            ToggleInteractable(IsOnline());
            return;
        }

        if (neededResource is null)
            return;
        var register = _cashRegister.IsAlive() ? _cashRegister : _cashRegister = CashRegister.Instance;
        ToggleInteractable(register is not null && register.HasNeededMoney(neededResource));
    }

    public void ToggleInteractable(bool flag)
    {
        _usable = flag && !isMaxed;
        if (button is not null)
            button.Interactable = _usable;
        foreach (var graphic in extraGraphics)
        {
            if (!_ownColors.TryGetValue(graphic, out var own))
                _ownColors[graphic] = own = graphic.Color;
            graphic.Color = _usable || button is null ? own : Tint(own, button.DisabledColor);
        }
    }

    public void UpgradeMaxed()
    {
        isMaxed = true;
        ToggleInteractable(false);
        SetText(Texts.Of(MaxId));
    }

    public void UpgradeNotMaxed()
    {
        isMaxed = false;
        ToggleInteractable(true);
        if (isRewarded)
            SetText(Texts.Of(FreeId));
    }

    /// <summary>A tap: offline greys the button out; an advert button asks for an advert and raises <see cref="OnBought"/> when it pays.</summary>
    public void OnClick()
    {
        if (!IsOnline())
        {
            ToggleInteractable(false);
            return;
        }

        VibrationManager.Instance?.VibrateMedium(button);
        if (!isRewarded)
            return;
        RewardedAdverts.Show(
            () =>
            {
                // The reward may come after the pop-up has gone: nothing is left to grant it to.
                if (this.IsAlive())
                    OnBought.Invoke();
            },
            null,
            this);
    }

    protected override void OnEnable()
    {
        Listen(button?.OnClick, OnClick);
        Listen(EventManager.TotalMoneyValueChanged, CheckIfAvailable);
        _cashRegister = CashRegister.Instance;
        CheckIfAvailable();
    }

    private bool IsOnline() => ReachabilityService.Of(Runtime).IsReachable;

    private void SetText(UiText text)
    {
        if (neededResourceCountText is not null)
            neededResourceCountText.SetText(text);
    }

    private static Color Tint(Color own, Color disabled) => new(own.R * disabled.R, own.G * disabled.G, own.B * disabled.B, own.A * disabled.A);
}
