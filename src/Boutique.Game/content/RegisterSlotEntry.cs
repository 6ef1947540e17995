namespace Boutique.Game.Content;

/// <summary>One slot of the register: its index in the save record, lock and price, and starting money (bottom first).</summary>
public sealed record RegisterSlotEntry(int SlotIndex, bool IsUnlocked, int UnlockPrice, IReadOnlyList<MergeTableItemId> InitialItems);
