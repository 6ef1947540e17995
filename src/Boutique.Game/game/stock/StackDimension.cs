namespace Boutique.Game.Stock;

/// <summary>A direction a <see cref="BoxStack"/> lays its items along.</summary>
public enum StackDimension
{
    Height = 1,
    Width = 2,
    Depth = 3,
}
