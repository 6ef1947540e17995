using Boutique.Game.Flow;
using Orvik.UIManager;

namespace Boutique.Game.Progression;

/// <summary>
/// The shop-floor panel steps aside while an upgrade or unlock pop-up is up and comes back when the last of them
/// closes, on the shop floor only (at the register the register's own controls are up).
/// </summary>
internal static class ShoppingPanelReturn
{
    public static void Hide() => UIManager.Instance?.ClosePanel(PanelType.ShoppingAreaPanel);

    /// <summary>Shows the shop-floor panel again unless a pop-up is still open, the player is at the register, or it already shows.</summary>
    public static void RestoreIfDone()
    {
        if (UIManager.Instance is not { } manager || manager.IsDestroyed || manager.IsDestroyPending)
            return;
        if (GameplayManager.Instance is not { GameStatus: GameStatus.ShoppingIdle })
            return;
        if (IsOpen(manager, PanelType.UpgradePanel) || IsOpen(manager, PanelType.UnlockPanel) || IsOpen(manager, PanelType.ShoppingAreaPanel))
            return;
        if (manager.GetPanelByType(PanelType.ShoppingAreaPanel) is not null)
            manager.ShowPanel(PanelType.ShoppingAreaPanel);
    }

    private static bool IsOpen(UIManager manager, PanelType type) => manager.GetPanelByType(type) is { isOpen: true };
}
