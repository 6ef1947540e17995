using Boutique.Engine.Core;
using Boutique.Engine.Input;
using GameInput = Boutique.Engine.Input.Input;

namespace Orvik.UIManager;

/// <summary>On the desktop, Escape closes the top-most panel that may be closed that way (pop-ups, never the game overlay).</summary>
public sealed class EscapePanelCloser : Component
{
    protected override void Update()
    {
        if (!GameInput.GetKeyDown(Key.Escape) || UIManager.Instance is not { } manager)
            return;
        if (manager.GetTopClosablePanel() is { } panel)
            manager.ClosePanel(panel.panelType);
    }
}
