namespace Boutique.Game.Stock;

/// <summary>A lingerie set; a garment like any other.</summary>
public sealed class Lingerie : Clothes;
