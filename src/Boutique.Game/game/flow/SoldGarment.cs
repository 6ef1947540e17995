using Boutique.Game.Content;

namespace Boutique.Game.Flow;

/// <summary>A garment a customer bought.</summary>
public readonly record struct SoldGarment(ClothingType ClothingType, int Level);
