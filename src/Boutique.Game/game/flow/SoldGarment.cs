namespace Boutique.Game.Stock;

/// <summary>A garment a customer bought.</summary>
public readonly record struct SoldGarment(ClothingType ClothingType, int Level);
