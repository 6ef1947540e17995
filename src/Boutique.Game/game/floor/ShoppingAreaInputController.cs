using System.Numerics;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Physics;
using Boutique.Game.Flow;
using GameInput = Boutique.Engine.Input.Input;

namespace Boutique.Game.Floor;

/// <summary>
/// Turns a tap on the shop floor into a click on the tappable object under the finger. A press on a screen control
/// never reaches the floor, and at the register the floor takes no taps.
/// </summary>
public sealed class ShoppingAreaInputController : Component
{
    /// <summary>Longest ray cast from the camera, in world units.</summary>
    public const float RayLength = 1000f;

    /// <summary>The shop camera.</summary>
    public Camera? gameCamera;

    /// <summary>The layers of tappable objects.</summary>
    public LayerMask clickableLayerMask;

    private bool _canGetInput = true;

    public bool CanGetInput => _canGetInput;

    protected override void OnEnable()
    {
        _canGetInput = GameplayManager.Instance is not { GameStatus: GameStatus.CashRegister };
        Listen(EventManager.ChangeToCashRegisterMode, ChangeToCashRegisterArea);
        Listen(EventManager.ChangeToShoppingMode, ChangeToShoppingArea);
    }

    protected override void Update()
    {
        // The pointer counts as down only when no screen control took the press.
        if (!_canGetInput || gameCamera is null || !GameInput.GetPointerDown())
            return;
        if (ClickableAt(GameInput.PointerPosition) is { } clickable)
            clickable.Click();
    }

    /// <summary>Whether a tap at <paramref name="screen"/> would land on a tappable floor object.</summary>
    public bool IsOverClickable(Vector2 screen) => ClickableAt(screen) is not null;

    private IClickable? ClickableAt(Vector2 screen)
    {
        if (gameCamera is null)
            return null;
        var ray = gameCamera.ScreenPointToRay(screen);
        return Physics.Raycast(ray, out var hit, RayLength, clickableLayerMask) ? hit.GameObject?.GetComponent<IClickable>() : null;
    }

    public void ChangeToCashRegisterArea() => _canGetInput = false;

    public void ChangeToShoppingArea() => _canGetInput = true;
}
