using Boutique.Engine.Core;
using Boutique.Game.Flow;

namespace Orvik.UIManager;

/// <summary>
/// The screen canvas of labels and buttons that stand over objects on the shop floor (rack labels, price plates). It
/// shows on the shop floor and hides at the register, where the register's view covers the floor.
/// </summary>
public sealed class FloorOverlay : Component
{
    /// <summary>Holds every floor label; hidden at the register.</summary>
    public GameObject? root;

    protected override void OnEnable()
    {
        Listen(EventManager.ChangeToCashRegisterMode, Hide);
        Listen(EventManager.ChangeToShoppingMode, Show);
    }

    private void Hide() => root?.SetActive(false);

    private void Show() => root?.SetActive(true);
}
