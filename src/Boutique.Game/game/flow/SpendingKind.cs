namespace Boutique.Game.Flow;

/// <summary>What money left the register for, for the lifetime statistics.</summary>
public enum SpendingKind
{
    Other = 0,
    Box = 1,
    Rack = 2,
    Capacity = 3,
    Slot = 4,
    Zone = 5,
}
