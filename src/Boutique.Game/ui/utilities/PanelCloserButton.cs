/*
 * Forwards clicks on the button of its own object to the panel manager, which is asked to close
 * the one configured panel type. Awake finds the button that OnEnable then listens to.
 */
using Boutique.Engine.Core;
using Boutique.Engine.UI;

namespace Orvik.UIManager.Utilities;

/// <summary>A button that closes every open panel of <see cref="panelTypeToClose"/> when clicked.</summary>
public sealed class PanelCloserButton : Component
{
    public PanelType panelTypeToClose;

    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button is null)
            Runtime.Log.Warning("Panel closer has no button on its object; it closes nothing.", this);
    }

    protected override void OnEnable() => Listen(_button?.OnClick, OnButtonClicked);

    private void OnButtonClicked()
    {
        // Looked up at each click rather than kept, so a manager created after this button still
        // gets the call.
        if (UIManager.Instance is not { } manager)
        {
            Runtime.Log.Warning($"No panel manager to close {panelTypeToClose} with.", this);
            return;
        }

        manager.ClosePanel(panelTypeToClose);
    }
}
