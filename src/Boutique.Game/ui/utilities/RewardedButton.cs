using Boutique.Engine.Core;
using Boutique.Engine.Events;
using Boutique.Engine.Network;
using Boutique.Engine.UI;
using Boutique.Game.Flow;

namespace Orvik.UIManager.Utilities;

/// <summary>
/// Base of the buttons that grant something for a rewarded advert: it checks the network, asks the advertisement
/// manager for an advert and shows it, then tells its subclass and <see cref="OnClicked"/> how it went. Every click
/// ends in exactly one success or one failure, unless the advert layer never answers.
/// </summary>
public abstract class RewardedButton : Component
{
    /// <summary>Raised after each attempt, with whether it paid out.</summary>
    public readonly GameEvent<bool> OnClicked = new();

    private Button? _button;

    public Button? Button => _button;

    /// <summary>Whether the device is online; the button is interactable exactly then. Checked when enabled, not watched.</summary>
    public bool CheckButtonState()
    {
        var online = ReachabilityService.Of(Runtime).IsReachable;
        if (_button is not null)
            _button.Interactable = online;
        return online;
    }

    protected abstract void OnSuccessActions();

    protected abstract void OnFailActions();

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnEnable()
    {
        Listen(_button?.OnClick, OnButtonClicked);
        CheckButtonState();
    }

    private void OnButtonClicked()
    {
        if (!CheckButtonState())
        {
            Fail();
            return;
        }

        // Through the advertisement manager, guarded so that a faulty advert layer pays out at most once.
        RewardedAdverts.Show(Succeed, Fail, this);
    }

    private void Succeed()
    {
        OnClicked.Invoke(true);
        if (this.IsAlive())
            OnSuccessActions();
    }

    private void Fail()
    {
        OnClicked.Invoke(false);
        if (this.IsAlive())
            OnFailActions();
    }
}
