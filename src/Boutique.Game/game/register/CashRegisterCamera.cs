using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Game.Flow;

namespace Boutique.Game.Register;

/// <summary>Shows the register close-up camera over the shop view while the game is at the register.</summary>
public sealed class CashRegisterCamera : Component
{
    public Camera? registerCamera;

    protected override void Awake() => registerCamera ??= GetComponent<Camera>();

    protected override void OnEnable()
    {
        EventManager.ChangeToCashRegisterMode.AddListener(Show);
        EventManager.ChangeToShoppingMode.AddListener(Hide);
    }

    protected override void OnDisable()
    {
        EventManager.ChangeToCashRegisterMode.RemoveListener(Show);
        EventManager.ChangeToShoppingMode.RemoveListener(Hide);
    }

    private void Show() => SetShown(true);

    private void Hide() => SetShown(false);

    private void SetShown(bool shown)
    {
        if (registerCamera is not null)
            registerCamera.Enabled = shown;
    }
}
