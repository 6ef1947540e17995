using Boutique.Engine.UI;

namespace Boutique.Game.Content;

/// <summary>One level of one clothing type: its shop name (a text id) and the money items a customer pays for it, in order.</summary>
public sealed record GarmentEntry(ClothingType Type, int Level, string NameId, IReadOnlyList<MergeTableItemId> Prices)
{
    /// <summary>The shop name in the language shown.</summary>
    public UiText Name => Texts.Of(NameId);
}
