using Boutique.Engine.UI;
using Boutique.Engine.Physics;

namespace Boutique.Game.Content;

/// <summary>One expansion zone of the floor: its index in unlocking order, name (its text id), state in a new game, price and ground (y 0).</summary>
public sealed record ZoneEntry(int Index, string NameId, bool UnlockedInNewGame, int UnlockPrice, float MinX, float MinZ, float MaxX, float MaxZ)
{
    /// <summary>The zone's name in the language shown.</summary>
    public UiText Name => Texts.Of(NameId);

    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    /// <summary>The zone's ground as a flat box on the floor.</summary>
    public Bounds Ground => Bounds.FromMinMax(new(MinX, 0f, MinZ), new(MaxX, 0f, MaxZ));
}
