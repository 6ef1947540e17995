using Boutique.Engine.Core;
using Boutique.Engine.Input;
using Boutique.Game.Flow;
using GameInput = Boutique.Engine.Input.Input;

namespace Orvik.UIManager;

/// <summary>
/// On the desktop, Escape closes the top-most panel that may be closed that way (pop-ups, never the game overlay);
/// with none open, at the register it goes back to the shop as the back button does, and in the shop view (once the
/// tutorial is over) it opens the settings. It acts in the late step, after the overlays drawn above the panels
/// (adverts) have had their chance at the press.
/// </summary>
public sealed class EscapePanelCloser : Component
{
    protected override void LateUpdate()
    {
        if (!GameInput.ClaimKeyDown(Key.Escape))
            return;
        if (UIManager.Instance?.GetTopClosablePanel() is { } panel)
        {
            UIManager.Instance.ClosePanel(panel.panelType);
            return;
        }

        if (GameplayManager.Instance is not { } gameplay)
            return;
        if (gameplay.GameStatus == GameStatus.CashRegister)
        {
            if (gameplay.shopStatusInfo?.closeRegisterButton?.Click() != true)
                gameplay.ChangeToShoppingArea();
        }
        else if (!TutorialRun.IsActive && UIManager.Instance?.GetPanelByType(PanelType.SettingsPanel) is not null)
        {
            UIManager.Instance.ShowPanel(PanelType.SettingsPanel, showAsPopup: true);
        }
    }
}
