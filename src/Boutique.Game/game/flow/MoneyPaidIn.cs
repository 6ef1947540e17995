namespace Boutique.Game.Flow;

/// <summary>
/// A payment that landed in the register: its source, the value of the first pass and the value double income's
/// second pass added (items that found no room are in neither).
/// </summary>
public readonly record struct MoneyPaidIn(IncomeSource Source, int Value, int Doubled);
