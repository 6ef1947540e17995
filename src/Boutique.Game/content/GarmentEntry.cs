namespace Boutique.Game.Content;

/// <summary>One level of one clothing type: its shop name and the money items a customer pays for it, in order.</summary>
public sealed record GarmentEntry(ClothingType Type, int Level, string DisplayName, IReadOnlyList<MergeTableItemId> Prices);
