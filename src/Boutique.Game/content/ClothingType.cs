namespace Boutique.Game.Content;

/// <summary>The kinds of garment the shop sells; each rack holds one kind.</summary>
public enum ClothingType
{
    None = 0,
    Lingerie = 1,
    HighHeels = 2,
    Dress = 3,
    Pants = 4,
    Tshirt = 5,
}
