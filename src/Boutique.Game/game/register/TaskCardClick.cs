using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Physics;
using GameInput = Boutique.Engine.Input.Input;

namespace Boutique.Game.Register;

/// <summary>
/// A click on a task card pays what it still needs at once, by the purchase rule the unlock pop-ups use (the smallest
/// item that covers it, else the largest ones): each item goes onto the card as if dragged there, so the bar, the
/// bounce, the change and the box are those of a drag. A click on a card that takes no money says why.
/// </summary>
public sealed class TaskCardClick : Component
{
    /// <summary>Pointer travel, in pixels, up to which a press and release on a card is a click.</summary>
    public const float ClickTravel = 12f;

    /// <summary>The drag input, whose camera, layers and mode this follows.</summary>
    public CashRegisterInputController? input;

    public CashRegister? cashRegister;

    private CashRegisterTaskCard? _pressed;
    private Vector2 _pressedAt;

    protected override void Update()
    {
        if (input is not { CanGetInput: true })
        {
            _pressed = null;
            return;
        }

        var pointer = GameInput.PointerPosition;
        if (GameInput.GetPointerDown())
        {
            // A press on money starts a drag, never a click.
            _pressed = OnMoney(pointer) ? null : RegisterRefusals.CardAt(pointer);
            _pressedAt = pointer;
        }

        if (!GameInput.GetPointerUp() || _pressed is not { } card)
            return;
        _pressed = null;
        if (Vector2.Distance(pointer, _pressedAt) <= ClickTravel && RegisterRefusals.CardAt(pointer) == card)
            Click(card, pointer);
    }

    /// <summary>Pays <paramref name="card"/> from the register as a click does; false when it takes no money now.</summary>
    public bool Pay(CashRegisterTaskCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var register = cashRegister.IsAlive() ? cashRegister : CashRegister.Instance;
        if (!card.TakesDrops || !card.isCardActive || register?.MergeItemsLibrary is not { } library)
            return false;
        var money = register.GetCurrentAllMoneyItemsOfCashRegister().Where(static i => !i.IsDragged && !i.IsDestroyPending).ToList();
        var paid = false;
        foreach (var item in PurchaseRule.Choose(money, card.RemainingAmount, library))
        {
            if (item.currentSlot is not { } slot || !card.Drop(item, slot))
                break;
            paid = true;
        }

        return paid;
    }

    private void Click(CashRegisterTaskCard card, Vector2 pointer)
    {
        if (!Pay(card) && card.Refusal is { } reason)
            RegisterNote.Instance?.Refuse(reason, pointer);
    }

    private bool OnMoney(Vector2 pointer) =>
        input?.gameCamera is { } camera
        && Physics.Raycast(camera.ScreenPointToRay(pointer), out _, CashRegisterInputController.RayLength, input.mergeItemLayerMask);
}
