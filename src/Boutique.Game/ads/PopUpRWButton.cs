using Boutique.Engine.UI;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Orvik.UIManager;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Ads;

/// <summary>
/// The advert button of an offer: a watched advert buys <see cref="rwAction"/>; only a real grant closes the offer and
/// reports the claim ("RW:Claimed:PopUp:" + <see cref="eventName"/>). A grant that fails (the power-ups' record not
/// loaded yet, what it acts on missing) leaves the offer open with <see cref="NotGrantedText"/> on its hint, so the
/// player can try again or close it. An advert that is not there or not watched to the end only closes it.
/// </summary>
public sealed class PopUpRWButton : RewardedButton
{
    public const string ClaimPrefix = "Claimed:PopUp:";

    public static string NotGrantedText => Texts.Get("advert.not_granted");

    /// <summary>The offer panel the button sits on.</summary>
    public PanelType panelTypeToClose;

    public APopUpRWAction? rwAction;

    /// <summary>The offer's analytics name.</summary>
    public string eventName = "";

    /// <summary>The line under the offer's text; it says so when a grant failed.</summary>
    public Label? hintText;

    /// <summary>The hint's own text, kept while it says the grant failed.</summary>
    private UiText? _hint;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_hint is not null)
            hintText?.SetText(_hint.Value);
    }

    protected override void OnSuccessActions()
    {
        if (!Grant())
        {
            if (hintText is not null)
            {
                _hint ??= hintText.TextId is { } id ? Texts.Of(id) : hintText.Text;
                hintText.SetText("advert.not_granted");
            }

            return;
        }

        UIManager.Instance?.ClosePanel(panelTypeToClose);
        GameEventManager.Instance?.SendRWEvent(ClaimPrefix + eventName);
    }

    protected override void OnFailActions() => UIManager.Instance?.ClosePanel(panelTypeToClose);

    private bool Grant()
    {
        if (rwAction is not null)
            return rwAction.ExecuteSuccessAction();
        Runtime.Log.Error($"{Name} has no power-up to grant.", this);
        return false;
    }
}
