using Boutique.Game.Flow;
using Orvik.UIManager;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Ads;

/// <summary>
/// The advert button of an offer: a watched advert buys <see cref="rwAction"/>, closes the offer and reports the claim
/// ("RW:Claimed:PopUp:" + <see cref="eventName"/>); an advert that is not there or not watched to the end only closes it.
/// </summary>
public sealed class PopUpRWButton : RewardedButton
{
    public const string ClaimPrefix = "Claimed:PopUp:";

    /// <summary>The offer panel the button sits on.</summary>
    public PanelType panelTypeToClose;

    public APopUpRWAction? rwAction;

    /// <summary>The offer's analytics name.</summary>
    public string eventName = "";

    protected override void OnSuccessActions()
    {
        if (rwAction is null)
            Runtime.Log.Error($"{Name} has no power-up to grant.", this);
        else
            rwAction.ExecuteSuccessAction();
        UIManager.Instance?.ClosePanel(panelTypeToClose);
        GameEventManager.Instance?.SendRWEvent(ClaimPrefix + eventName);
    }

    protected override void OnFailActions() => UIManager.Instance?.ClosePanel(panelTypeToClose);
}
