using Boutique.Engine.Core;
using Boutique.Engine.Input;
using Boutique.Game.Register;
using GameInput = Boutique.Engine.Input.Input;

namespace Boutique.Game.Floor;

/// <summary>
/// Asks the host for the pointer's look each frame: a grabbing hand while money or the shop view is dragged, a hand
/// over what a click acts on (buttons and price plates, racks and box areas, money that can be picked up), else the
/// arrow.
/// </summary>
public sealed class PointerCursor : Component
{
    public CameraInputController? cameraInput;
    public ShoppingAreaInputController? floorInput;
    public CashRegisterInputController? registerInput;

    protected override void LateUpdate() => Runtime.Application.Cursor = Shape();

    private CursorShape Shape()
    {
        if (registerInput is { IsDragging: true } || cameraInput is { IsDragging: true })
            return CursorShape.Grab;
        if (GameInput.IsPointerOverUi)
            return CursorShape.Hand;
        if (floorInput is { CanGetInput: true } floor && floor.IsOverClickable(GameInput.PointerPosition))
            return CursorShape.Hand;
        return registerInput?.IsOverMoney() == true ? CursorShape.Hand : CursorShape.Default;
    }
}
