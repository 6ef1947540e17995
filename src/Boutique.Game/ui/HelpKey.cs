using Boutique.Engine.Core;
using Boutique.Engine.Input;
using Boutique.Game.Flow;
using GameInput = Boutique.Engine.Input.Input;

namespace Orvik.UIManager;

/// <summary>F1 opens the "How to play" card once the tutorial is over, and closes it again.</summary>
public sealed class HelpKey : Component
{
    protected override void LateUpdate()
    {
        if (TutorialRun.IsActive || !GameInput.ClaimKeyDown(Key.F1) || UIManager.Instance is not { } manager)
            return;
        if (manager.GetPanelByType(PanelType.HelpPanel) is { isOpen: true })
            manager.ClosePanel(PanelType.HelpPanel);
        else
            manager.ShowPanel(PanelType.HelpPanel, showAsPopup: true);
    }
}
