using Boutique.Engine.Core;
using Boutique.Engine.UI;
using Boutique.Game.Register;

namespace Boutique.Balance.Simulation;

/// <summary>
/// What the player does at the register, as a person with the register's shortcuts would: presses MERGE ALL while
/// it shows and waits for it to finish, and pays a task card with one click (the purchase rule of the pop-ups),
/// dragging money onto it item by item only for what a click left unpaid (the smallest top item that covers what is
/// left, else the largest one).
/// </summary>
internal sealed class RegisterPlay(ShopHand hand)
{
    /// <summary>Moves in one visit at most, so a register that keeps changing cannot hold the player forever.</summary>
    private const int MaxMoves = 40;

    /// <summary>Frames to wait at most for a merge or a card's payment to finish.</summary>
    private const int SettleFrames = 90;

    /// <summary>Frames MERGE ALL may take at most; each of its moves is 0.15 s apart and a merge takes 0.6 s.</summary>
    private const int MergeAllFrames = 60 * 60;

    /// <summary>Presses MERGE ALL while it shows and waits until it has merged every triple; 1 when it pressed, else 0.</summary>
    public int MergeAll()
    {
        if (MergeAllButton() is not { } button || !hand.Tap(button))
            return 0;
        hand.Game.Host.RunUntil(static () => EngineObject.FindFirstObjectByType<RegisterMergeAll>() is not { IsRunning: true }, MergeAllFrames);
        Settle();
        return 1;
    }

    /// <summary>
    /// Pays <paramref name="card"/> for one box and waits until the box is bought; true then. The card buys its box
    /// about 0.7 s after the last item lands (its bar fills, it bounces), so the player stays at the register that long:
    /// a card closed in that time would keep the money and never deliver.
    /// </summary>
    public bool Pay(CashRegisterTaskCard card, Func<int> boxesBought)
    {
        var before = boxesBought();
        // One click pays it all, by the rule the pop-ups use; the drags below pay what a click could not.
        if (card.TakesDrops && card.isCardActive && hand.ClickCard(card))
            Settle();
        for (var drops = 0; drops < MaxMoves && card.RemainingAmount > 0 && boxesBought() == before; drops++)
        {
            if (!card.TakesDrops || PaymentItem(card.RemainingAmount) is not { } slot || !hand.DragOntoCard(slot, card))
                return false;
            Settle();
        }

        return hand.Game.Host.RunUntil(() => boxesBought() > before, SettleFrames);
    }

    private static Button? MergeAllButton() =>
        EngineObject.FindObjectsByType<Button>().FirstOrDefault(static b => b.Name == "MergeAllButton" && ShopHand.IsShown(b));

    private static CashRegisterSlot? PaymentItem(int remaining)
    {
        var tops = ShopLook.OpenSlots.Where(static s => s.MergeItems.Count > 0 && !s.IsMerging)
            .Select(static s => (Slot: s, Price: s.MergeItems[^1].MergeItemData?.price ?? 0)).ToList();
        if (tops.Count == 0)
            return null;
        var covering = tops.Where(t => t.Price >= remaining).OrderBy(static t => t.Price).FirstOrDefault();
        return covering.Slot ?? tops.MaxBy(static t => t.Price).Slot;
    }

    private void Settle() =>
        hand.Game.Host.RunUntil(static () => ShopLook.OpenSlots.All(static s => !s.IsMerging && s.MergeItems.All(static i => !i.IsMoving)), SettleFrames);
}
