using Boutique.Engine.Core;
using Boutique.Engine.Rendering;

namespace Boutique.Game.Scenes;

/// <summary>The parts of a rack model the rack's behaviour is wired to.</summary>
public sealed record RackModel(
    IReadOnlyList<MeshRenderer> SizeMeshes,
    IReadOnlyList<Transform> Points,
    GameObject LockedArea,
    GameObject UnlockedArea,
    Transform UiAnchor,
    Transform PriceAnchor);
