using Boutique.Game.Register;

namespace Boutique.Desktop.Simulation;

/// <summary>
/// What the player does at the register, by dragging money: merges equal items three at a time, and pays a task card
/// item by item (the smallest top item that covers what is left, else the largest one).
/// </summary>
internal sealed class RegisterPlay(ShopHand hand)
{
    /// <summary>Moves in one visit at most, so a register that keeps changing cannot hold the player forever.</summary>
    private const int MaxMoves = 40;

    /// <summary>Frames to wait at most for a merge or a card's payment to finish.</summary>
    private const int SettleFrames = 90;

    /// <summary>Makes every merge the top items allow, then pairs single items so later payments complete runs.</summary>
    public int MergeAll()
    {
        var moves = 0;
        while (moves < MaxMoves && NextMove() is { } move)
        {
            if (!hand.DragOntoSlot(move.From, move.To, move.Pair))
                break;
            moves++;
            Settle();
        }

        return moves;
    }

    /// <summary>
    /// Pays <paramref name="card"/> for one box and waits until the box is bought; true then. The card buys its box
    /// about 0.7 s after the last item lands (its bar fills, it bounces), so the player stays at the register that long:
    /// a card closed in that time would keep the money and never deliver.
    /// </summary>
    public bool Pay(CashRegisterTaskCard card, Func<int> boxesBought)
    {
        var before = boxesBought();
        for (var drops = 0; drops < MaxMoves && card.RemainingAmount > 0 && boxesBought() == before; drops++)
        {
            if (!card.TakesDrops || PaymentItem(card.RemainingAmount) is not { } slot || !hand.DragOntoCard(slot, card))
                return false;
            Settle();
        }

        return hand.Game.Host.RunUntil(() => boxesBought() > before, SettleFrames);
    }

    private static CashRegisterSlot? PaymentItem(int remaining)
    {
        var tops = ShopLook.OpenSlots.Where(static s => s.MergeItems.Count > 0 && !s.IsMerging)
            .Select(static s => (Slot: s, Price: s.MergeItems[^1].MergeItemData?.price ?? 0)).ToList();
        if (tops.Count == 0)
            return null;
        var covering = tops.Where(t => t.Price >= remaining).OrderBy(static t => t.Price).FirstOrDefault();
        return covering.Slot ?? tops.MaxBy(static t => t.Price).Slot;
    }

    /// <summary>
    /// A drag that completes three equal items on a slot's top (a pair onto a single or a single onto a pair), else one
    /// that makes a pair of two singles; null when neither exists.
    /// </summary>
    private static Move? NextMove()
    {
        var slots = ShopLook.OpenSlots.Where(static s => !s.IsMerging).ToList();
        Move? pairing = null;
        foreach (var from in slots)
        {
            var (fromId, fromRun) = TopRun(from);
            if (fromId is null || fromId == MergeTableItemId.Dollar500K)
                continue;
            var carried = Math.Min(fromRun, 2);
            foreach (var to in slots)
            {
                if (to == from || to.MergeItems.Count + carried > to.capacity)
                    continue;
                var (toId, toRun) = TopRun(to);
                if (toId != fromId)
                    continue;
                if (toRun + carried is 3 or 4)
                    return new Move(from, to, carried == 2);
                if (fromRun == 1 && toRun == 1)
                    pairing ??= new Move(from, to, false);
            }
        }

        return pairing;
    }

    private static (MergeTableItemId? Id, int Run) TopRun(CashRegisterSlot slot)
    {
        var items = slot.MergeItems;
        if (items.Count == 0 || items[^1].MergeItemData is not { } top)
            return (null, 0);
        var run = 1;
        while (run < items.Count && items[^(run + 1)].MergeItemData?.itemId == top.itemId)
            run++;
        return (top.itemId, run);
    }

    private void Settle() =>
        hand.Game.Host.RunUntil(static () => ShopLook.OpenSlots.All(static s => !s.IsMerging && s.MergeItems.All(static i => !i.IsMoving)), SettleFrames);

    private sealed record Move(CashRegisterSlot From, CashRegisterSlot To, bool Pair);
}
