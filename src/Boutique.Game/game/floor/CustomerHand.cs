using Boutique.Engine.Core;

namespace Boutique.Game.Floor;

/// <summary>Marks the hand inside a customer model; a bought garment's bag is carried under it.</summary>
public sealed class CustomerHand : Component
{
}
