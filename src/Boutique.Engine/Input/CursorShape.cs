namespace Boutique.Engine.Input;

/// <summary>The pointer's look the game asks the host for.</summary>
public enum CursorShape
{
    /// <summary>The usual arrow.</summary>
    Default,

    /// <summary>Over something a click acts on.</summary>
    Hand,

    /// <summary>While something is dragged (money, the shop view).</summary>
    Grab,
}
