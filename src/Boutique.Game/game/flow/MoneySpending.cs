namespace Boutique.Game.Flow;

/// <summary>
/// One payment out of the register: the price paid and the value of the items taken for it (change comes back apart),
/// what it was for and, for a box, its level.
/// </summary>
public readonly record struct MoneySpending(int Price, int Taken, SpendingKind Kind = SpendingKind.Other, int Level = 0);
