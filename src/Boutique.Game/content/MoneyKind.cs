namespace Boutique.Game.Content;

/// <summary>The shape family of a denomination's model, so that it reads without colour.</summary>
public enum MoneyKind
{
    Coin = 0,
    Banknote = 1,
    BandedBundle = 2,
    GoldBar = 3,
}
