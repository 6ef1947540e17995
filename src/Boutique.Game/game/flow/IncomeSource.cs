namespace Boutique.Game.Flow;

/// <summary>Where money paid into the register came from, for the lifetime statistics.</summary>
public enum IncomeSource
{
    /// <summary>Nothing the statistics count: gifts, developer keys.</summary>
    Other = 0,
    Sale = 1,
    Bubble = 2,
}
