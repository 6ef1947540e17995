namespace Boutique.Game.Stock;

/// <summary>A rack of hangers; a clothes rack like any other.</summary>
public sealed class Hanger : ClothesRack;
