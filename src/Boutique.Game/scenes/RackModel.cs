using Boutique.Engine.Core;
using Boutique.Engine.Rendering;

namespace Boutique.Game.Scenes;

/// <summary>
/// What <see cref="RackModelBuilder"/> hands the rack's logic. <paramref name="SizeMeshes"/>: the main rail (blend
/// shape 0: weight 0 fits 6 points, 50 fits 8, 100 fits 10), the side arm (2 points at weight 100) and the top rail
/// (3 points at weight 100). <paramref name="Points"/>: the 15 hanging points in fill order, a garment's origin at
/// each, facing the point's -z. <paramref name="UnlockedArea"/> holds the stand and the size meshes,
/// <paramref name="LockedArea"/> the grey base and padlock; <paramref name="UiAnchor"/> above the rack and
/// <paramref name="PriceAnchor"/> on the locked look face the shop camera.
/// </summary>
public sealed record RackModel(
    IReadOnlyList<MeshRenderer> SizeMeshes,
    IReadOnlyList<Transform> Points,
    GameObject LockedArea,
    GameObject UnlockedArea,
    Transform UiAnchor,
    Transform PriceAnchor);
