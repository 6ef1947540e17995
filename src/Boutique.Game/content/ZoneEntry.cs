using Boutique.Engine.Physics;

namespace Boutique.Game.Content;

/// <summary>One expansion zone of the floor: its index in unlocking order, name, state in a new game, price and ground (y 0).</summary>
public sealed record ZoneEntry(int Index, string Name, bool UnlockedInNewGame, int UnlockPrice, float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    /// <summary>The zone's ground as a flat box on the floor.</summary>
    public Bounds Ground => Bounds.FromMinMax(new(MinX, 0f, MinZ), new(MaxX, 0f, MaxZ));
}
