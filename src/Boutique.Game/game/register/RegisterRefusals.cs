using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Physics;
using Boutique.Game.Content;

namespace Boutique.Game.Register;

/// <summary>
/// Works out why a drop or a press in the register did nothing, from what lies under the finger, and has the
/// <see cref="RegisterNote"/> say it there: a slot that is full, locked or merging, a card that takes no money, a
/// press on an item buried under others.
/// </summary>
public static class RegisterRefusals
{
    /// <summary>
    /// After <paramref name="arriving"/> items of <paramref name="id"/> from <paramref name="start"/> were sent back:
    /// says why the slot or card under the finger would not take them; says nothing over open register or the start slot.
    /// </summary>
    public static void DropRefused(CashRegisterInputController input, MergeTableItemId id, CashRegisterSlot start, int arriving, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(input);
        var slot = input.TryGetCashRegisterSlot();
        var reason = slot is not null ? (slot == start ? null : slot.RefusalFor(id, arriving)) : CardAt(screen)?.Refusal;
        if (reason is not null)
            RegisterNote.Instance?.Refuse(reason, screen);
    }

    /// <summary>After a press that picked nothing up: says why when it went down on an item buried under others.</summary>
    public static void PressRefused(CashRegisterInputController input, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (BuriedItemAt(input, screen) is not null)
            RegisterNote.Instance?.Refuse(RegisterNotes.OnlyTopMoves, screen);
    }

    /// <summary>The item of a slot's stack under the screen point that cannot be picked up because others lie on it, or null.</summary>
    public static MergeTableItem? BuriedItemAt(CashRegisterInputController input, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.gameCamera is not { } camera
            || !Physics.Raycast(camera.ScreenPointToRay(screen), out var hit, CashRegisterInputController.RayLength, input.slotLayerMask)
            || hit.GameObject?.GetComponent<CashRegisterSlot>() is not { slotItemsHolder: { } holder } slot)
            return null;
        var items = slot.MergeItems;
        var index = (int)MathF.Round(-holder.InverseTransformPoint(hit.Point).Z / CashRegisterSlot.ItemPitch);
        if (index < 0 || index >= items.Count - 1)
            return null;
        // The item under an equal top item carries it, so it can be picked up.
        return index == items.Count - 2 && items[index].IsDoubleItem ? null : items[index];
    }

    /// <summary>The task card shown under the screen point, whether or not it takes drops.</summary>
    public static CashRegisterTaskCard? CardAt(Vector2 screen)
    {
        foreach (var card in EngineObject.FindObjectsByType<CashRegisterTaskCard>())
        {
            if (card.bgImg is { GameObject.ActiveInHierarchy: true } face && face.RectTransform.ContainsScreenPoint(screen))
                return card;
        }

        return null;
    }
}
