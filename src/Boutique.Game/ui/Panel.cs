using Boutique.Engine.Core;

namespace Orvik.UIManager;

/// <summary>A screen panel: opening activates its object, closing deactivates it. Panels layer; none hides another.</summary>
public class Panel : Component
{
    public PanelType panelType;

    /// <summary>Always opens as a pop-up over the current main panel.</summary>
    public bool isAlwaysPopup;

    public bool isCurrentlyPopup;

    public bool isOpen;

    /// <summary>Whether Escape may close this panel on the desktop (pop-ups can; the game overlay cannot).</summary>
    public bool closableByEscape;

    public PanelType PanelType => panelType;

    /// <summary>Opens over the game (every panel but the always-open game panel and the shop floor's own).</summary>
    public bool IsPopUp => panelType is not (PanelType.None or PanelType.GamePanel or PanelType.ShoppingAreaPanel);
}
