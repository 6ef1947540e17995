namespace Boutique.Game.Progression;

/// <summary>The currency of a price. Every price in the game is money.</summary>
public enum ResourceType
{
    None = 0,
    Money = 1,
}
