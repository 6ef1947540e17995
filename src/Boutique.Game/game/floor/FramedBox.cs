using Boutique.Engine.Core;
using Boutique.Engine.Physics;

namespace Boutique.Game.Floor;

/// <summary>A box a camera frames: <paramref name="Bounds"/> in the space of <paramref name="Space"/>, or in the world when that is null.</summary>
public sealed record FramedBox(Transform? Space, Bounds Bounds);
