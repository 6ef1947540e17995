namespace Boutique.Game.Stock;

/// <summary>A pair of high heels; a garment like any other.</summary>
public sealed class HighHeel : Clothes;
