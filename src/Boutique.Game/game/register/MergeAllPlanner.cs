using Boutique.Game.Content;

namespace Boutique.Game.Register;

/// <summary>
/// Chooses MERGE ALL's next move from what the slots hold: the lowest denomination with three items anywhere in the
/// register, gathered on the slot that needs the fewest of them (the one with most of them already on top), taking
/// items that lie on top of their slots before buried ones. A slot never ends a move above its capacity.
/// </summary>
public static class MergeAllPlanner
{
    /// <summary>One slot as the planner sees it: its items bottom to top, its capacity, and whether it may take part now.</summary>
    public sealed record Stack(IReadOnlyList<MergeTableItemId> Items, int Capacity, bool Usable = true);

    /// <summary>An item to move: its slot and its place in the stack (0 is the bottom).</summary>
    public readonly record struct Place(int Slot, int Index);

    /// <summary>Moves <see cref="Sources"/> (in this order) onto the top of <see cref="Target"/>, where they make three equal items.</summary>
    public sealed record Move(MergeTableItemId Id, int Target, IReadOnlyList<Place> Sources);

    /// <summary>
    /// The next move, or null when no three equal items can be brought together. <paramref name="order"/> lists the
    /// denominations that merge, lowest first.
    /// </summary>
    public static Move? Next(IReadOnlyList<Stack> stacks, IReadOnlyList<MergeTableItemId> order)
    {
        ArgumentNullException.ThrowIfNull(stacks);
        ArgumentNullException.ThrowIfNull(order);
        foreach (var id in order)
        {
            if (Best(stacks, id) is { } move)
                return move;
        }

        return null;
    }

    private static Move? Best(IReadOnlyList<Stack> stacks, MergeTableItemId id)
    {
        var places = new List<(Place Place, int Depth)>();
        for (var s = 0; s < stacks.Count; s++)
        {
            var items = stacks[s].Items;
            for (var i = 0; i < items.Count; i++)
            {
                if (stacks[s].Usable && items[i] == id)
                    places.Add((new Place(s, i), items.Count - 1 - i));
            }
        }

        if (places.Count < 3)
            return null;
        Move? best = null;
        var bestRun = -1;
        var bestDepth = int.MaxValue;
        for (var t = 0; t < stacks.Count; t++)
        {
            var target = stacks[t];
            if (!target.Usable)
                continue;
            var run = TopRun(target.Items, id);
            var need = 3 - run;
            // Each merge of three leaves one: the slot ends two fewer than it held with the newcomers.
            if (need <= 0 || target.Items.Count + need - 2 > target.Capacity)
                continue;
            var sources = places.Where(p => p.Place.Slot != t).OrderBy(static p => p.Depth).ThenBy(static p => p.Place.Slot).Take(need).ToList();
            if (sources.Count < need)
                continue;
            var depth = sources.Sum(static p => p.Depth);
            if (run > bestRun || (run == bestRun && depth < bestDepth))
            {
                best = new Move(id, t, [.. sources.Select(static p => p.Place)]);
                bestRun = run;
                bestDepth = depth;
            }
        }

        return best;
    }

    /// <summary>How many items of <paramref name="id"/> lie on top, one on another.</summary>
    public static int TopRun(IReadOnlyList<MergeTableItemId> items, MergeTableItemId id)
    {
        ArgumentNullException.ThrowIfNull(items);
        var run = 0;
        for (var i = items.Count - 1; i >= 0 && items[i] == id; i--)
            run++;
        return run;
    }
}
