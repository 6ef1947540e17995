using Boutique.Engine.Mathematics;

namespace Boutique.Game.Content;

/// <summary>
/// One customer look: the colours of top, legs, skin and hair, the hair's style and whether it wears glasses or a
/// hat, and its height in metres.
/// </summary>
public sealed record CustomerLook(string Name, Color Top, Color Legs, Color Skin, Color Hair, HairStyle Style, bool Glasses, float Height);

/// <summary>How a look's hair (or hat) is built.</summary>
public enum HairStyle
{
    Bob,
    Ponytail,
    Cap,
    Bun,
    Crop,
    Beanie,
}
