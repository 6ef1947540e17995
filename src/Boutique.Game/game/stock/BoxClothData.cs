using Boutique.Engine.Core;
using Boutique.Game.Content;

namespace Boutique.Game.Stock;

/// <summary>One garment a box kind can hold: its clothing type and the template the garment is made from.</summary>
[Serializable]
public sealed class BoxClothData
{
    /// <summary>The type of the garment <see cref="ClothPrefab"/> makes (templates are built on use, so the type is kept beside it).</summary>
    public ClothingType ClothingType;

    public Template? ClothPrefab;
}
