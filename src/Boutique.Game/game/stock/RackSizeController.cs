using Boutique.Engine.Core;
using Boutique.Engine.Rendering;
using Boutique.Game.Progression;

namespace Boutique.Game.Stock;

/// <summary>
/// Grows the rack with its capacity level: the main rail (mesh 0) stretches through its blend shape, the side shelf
/// (mesh 1) and the top shelf (mesh 2) appear at the higher levels.
/// </summary>
public sealed class RackSizeController : Component
{
    public Upgradeable? capacityUpgradeable;

    /// <summary>Mesh 0 always shown; meshes 1 and 2 from the higher levels; each stretches with its blend shape 0.</summary>
    public List<MeshRenderer> rackMeshes = [];

    /// <summary>Sets the meshes for the upgradeable's level; a hidden mesh keeps the weight it had.</summary>
    public void UpdateRackSizes()
    {
        if (rackMeshes.Count < 3)
            return;
        var level = capacityUpgradeable?.currentLevel ?? 0;
        switch (level)
        {
            case 1:
                Show(50f, false, false);
                break;
            case 2:
                Show(100f, false, false);
                break;
            case 3:
                Show(100f, true, false);
                SetWeight(rackMeshes[1], 100f);
                break;
            case 4:
                Show(100f, true, true);
                SetWeight(rackMeshes[1], 100f);
                SetWeight(rackMeshes[2], 100f);
                break;
            default:
                Show(0f, false, false);
                break;
        }
    }

    protected override void OnEnable() => Listen(capacityUpgradeable?.OnUpgrade, UpdateRackSizes);

    private void Show(float mainWeight, bool side, bool top)
    {
        rackMeshes[0].GameObject.SetActive(true);
        SetWeight(rackMeshes[0], mainWeight);
        rackMeshes[1].GameObject.SetActive(side);
        rackMeshes[2].GameObject.SetActive(top);
    }

    // A shelf drawn at one size has no shape to weigh.
    private static void SetWeight(MeshRenderer mesh, float weight)
    {
        if (mesh.BlendShapeCount > 0)
            mesh.SetBlendShapeWeight(0, weight);
    }
}
