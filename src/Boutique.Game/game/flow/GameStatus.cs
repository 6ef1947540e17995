namespace Boutique.Game.Flow;

/// <summary>The game's two modes.</summary>
public enum GameStatus
{
    /// <summary>The shop floor; the shop is open or closed for customers.</summary>
    ShoppingIdle = 0,

    /// <summary>The register close-up, where money is merged and boxes are bought.</summary>
    CashRegister = 1,
}
