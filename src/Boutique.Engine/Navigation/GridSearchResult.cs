namespace Boutique.Engine.Navigation;

/// <summary>How a grid search ended.</summary>
internal enum GridSearchResult
{
    /// <summary>The goal cell was reached.</summary>
    Found,

    /// <summary>Every reachable cell was visited without reaching the goal.</summary>
    Unreachable,

    /// <summary>The search stopped at its budget of visited cells.</summary>
    BudgetExceeded,
}
