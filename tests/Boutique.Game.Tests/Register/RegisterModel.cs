using Boutique.Engine.Mathematics;
using Boutique.Game.Content;
using Boutique.Game.Register;

namespace Boutique.Game.Tests.Register;

/// <summary>
/// A plain model of the register's rules, free of scenes and animation: stacks of denominations per slot, new items
/// on top, three equal items on top turning into one of the next denomination and four into two (the top
/// denomination never merges), a full slot taking only drops that merge on its top, a merging slot taking no new
/// money until its merge lands, purchases taking the smallest covering item or else the largest items, and change
/// placed while a slot has room, every item's place chosen before any lands (so a merge the first one starts turns
/// none of the others away). Random slot choices
/// come from a source seeded like the game's, so the model can follow the same draws.
/// </summary>
internal sealed class RegisterModel
{
    private readonly List<MergeItemData> _denominations;
    private readonly Queue<(int Slot, MergeTableItemId Into, int Count)> _pendingMerges = new();
    private readonly int[] _merging;

    public RegisterModel(IEnumerable<IEnumerable<MergeTableItemId>> stacks, IEnumerable<bool> unlocked, int capacity, List<MergeItemData> denominations)
    {
        Stacks = [.. stacks.Select(static s => s.ToList())];
        Unlocked = [.. unlocked];
        Capacity = capacity;
        _denominations = denominations;
        _merging = new int[Stacks.Count];
    }

    public List<List<MergeTableItemId>> Stacks { get; }

    public List<bool> Unlocked { get; }

    public int Capacity { get; }

    public bool DoubleIncome { get; set; }

    public int Total => Stacks.Sum(s => s.Sum(Price));

    public int Price(MergeTableItemId id) => _denominations.First(d => d.itemId == id).price;

    /// <summary>A customer's payment, placed by the draws of <paramref name="random"/>, then every merge left to land.</summary>
    public void Pay(IReadOnlyList<MergeTableItemId> ids, GameRandom random)
    {
        for (var pass = 0; pass < (DoubleIncome ? 2 : 1); pass++)
        {
            foreach (var id in ids)
            {
                if (Choose(random) is not { } slot)
                    break;
                Place(slot, id);
            }
        }

        Land();
    }

    /// <summary>A purchase of <paramref name="amount"/>; false (and nothing taken) when it cannot be covered.</summary>
    public bool Buy(int amount, GameRandom random)
    {
        if (amount <= 0 || Total < amount)
            return false;
        var sorted = new List<(int Slot, int Index, MergeTableItemId Id)>();
        foreach (var denomination in _denominations)
        {
            for (var s = 0; s < Stacks.Count; s++)
            {
                for (var i = 0; i < Stacks[s].Count; i++)
                {
                    if (Stacks[s][i] == denomination.itemId)
                        sorted.Add((s, i, Stacks[s][i]));
                }
            }
        }

        var taken = new List<(int Slot, int Index, MergeTableItemId Id)>();
        var single = sorted.FindIndex(e => Price(e.Id) >= amount);
        int sum;
        if (single >= 0)
        {
            taken.Add(sorted[single]);
            sum = Price(sorted[single].Id);
        }
        else
        {
            sum = 0;
            for (var i = sorted.Count - 1; i >= 0 && sum < amount; i--)
            {
                taken.Add(sorted[i]);
                sum += Price(sorted[i].Id);
            }
        }

        // Out of their stacks from the highest index down, so the other indices stay right.
        foreach (var entry in taken.OrderByDescending(static e => e.Index))
            Stacks[entry.Slot].RemoveAt(entry.Index);

        if (sum > amount)
        {
            var change = CoinChangeHelper.Change(Price(taken[^1].Id), amount, sum - amount, _denominations);
            var places = PlanPlaces(change.Count, random);
            for (var i = 0; i < places.Count; i++)
                Place(places[i], change[i]);
        }

        // The re-laid stacks look for runs on top once their items are back in place.
        foreach (var slot in taken.Select(static e => e.Slot).Distinct().Order())
            CheckUntilStill(slot);
        Land();
        return true;
    }

    /// <summary>
    /// The player drags the top item of <paramref name="from"/> (with its equal partner when <paramref name="pair"/>)
    /// onto <paramref name="to"/>; false when the target refuses and the money goes back.
    /// </summary>
    public bool Drop(int from, int to, bool pair)
    {
        var source = Stacks[from];
        var id = source[pair ? ^2 : ^1];
        var refused = from == to || !Unlocked[to] || (Stacks[to].Count >= Capacity && !MergesWhenFull(to, id, pair ? 2 : 1));
        if (refused)
        {
            // Each item that glides back to its place makes its slot look once.
            Check(from);
            if (pair)
                Check(from);
            Land();
            return false;
        }

        if (pair)
        {
            var lower = source[^2];
            source.RemoveAt(source.Count - 2);
            // The lower item lands first and waits for its partner, which follows if there is still room.
            Stacks[to].Add(lower);
            if (Stacks[to].Count < Capacity || MergesWhenFull(to, id, 1))
            {
                Stacks[to].Add(source[^1]);
                source.RemoveAt(source.Count - 1);
            }
            else
            {
                Check(from);
            }
        }
        else
        {
            Stacks[to].Add(source[^1]);
            source.RemoveAt(source.Count - 1);
        }

        Check(to);
        CheckUntilStill(to);
        Land();
        return true;
    }

    /// <summary>A full slot takes items that make three or four equal ones on its top, as long as the merge leaves it within its capacity.</summary>
    private bool MergesWhenFull(int slot, MergeTableItemId id, int arriving)
    {
        var stack = Stacks[slot];
        var run = 0;
        while (run < stack.Count && stack[^(run + 1)] == id)
            run++;
        return id != MergeTableItemId.Dollar500K && run + arriving >= 3 && stack.Count + arriving - 2 <= Capacity;
    }

    /// <summary>A tap on the top item: it goes back to its place and its slot looks once.</summary>
    public void Tap(int slot)
    {
        Check(slot);
        Land();
    }

    public void Unlock(int slot) => Unlocked[slot] = true;

    /// <summary>
    /// A restart: every slot is rebuilt from its saved items bottom to top, so a run of three left buried under
    /// other money (by spending or dragging away what lay between) merges as it is laid out again.
    /// </summary>
    public void Restart()
    {
        DoubleIncome = false;
        for (var s = 0; s < Stacks.Count; s++)
        {
            var saved = Stacks[s].ToArray();
            Stacks[s].Clear();
            foreach (var id in saved)
                Place(s, id);
        }

        Land();
    }

    private int? Choose(GameRandom random)
    {
        var candidates = new List<int>();
        for (var s = 0; s < Stacks.Count; s++)
        {
            if (Unlocked[s] && _merging[s] == 0 && Stacks[s].Count < Capacity)
                candidates.Add(s);
        }

        return candidates.Count == 0 ? null : candidates[random.Range(0, candidates.Count)];
    }

    /// <summary>A slot for each of <paramref name="count"/> items, drawn like <see cref="Choose"/> with the room earlier ones take counted.</summary>
    private List<int> PlanPlaces(int count, GameRandom random)
    {
        var room = Stacks.Select((stack, s) => Unlocked[s] && _merging[s] == 0 ? Capacity - stack.Count : 0).ToArray();
        var plan = new List<int>(count);
        for (var i = 0; i < count; i++)
        {
            var candidates = Enumerable.Range(0, Stacks.Count).Where(s => room[s] > 0).ToList();
            if (candidates.Count == 0)
                break;
            var slot = candidates[random.Range(0, candidates.Count)];
            room[slot]--;
            plan.Add(slot);
        }

        return plan;
    }

    private void Place(int slot, MergeTableItemId id)
    {
        Stacks[slot].Add(id);
        Check(slot);
    }

    /// <summary>Starts a merge when the top three (or four) are equal; true if one started.</summary>
    private bool Check(int slot)
    {
        var stack = Stacks[slot];
        var n = stack.Count;
        if (n < 3)
            return false;
        var id = stack[^1];
        if (stack[^2] != id || stack[^3] != id || id == MergeTableItemId.Dollar500K)
            return false;
        var count = n > 3 && stack[^4] == id ? 4 : 3;
        stack.RemoveRange(n - count, count);
        _merging[slot]++;
        _pendingMerges.Enqueue((slot, _denominations.First(d => d.itemId == id).mergeItemId, count == 3 ? 1 : 2));
        return true;
    }

    private void CheckUntilStill(int slot)
    {
        while (Check(slot))
        {
        }
    }

    /// <summary>Every merge lands in the order it started, each new item on top looking for the next run.</summary>
    private void Land()
    {
        while (_pendingMerges.TryDequeue(out var merge))
        {
            _merging[merge.Slot]--;
            for (var i = 0; i < merge.Count; i++)
                Place(merge.Slot, merge.Into);
        }
    }
}
