using Boutique.Engine.Core;

namespace Lintor.Utilities;

/// <summary>Keeps its object on a target's position, every late step, while the target lives.</summary>
public sealed class TransformFollower : Component
{
    public Transform? target;

    protected override void LateUpdate()
    {
        if (target is { GameObject.IsDestroyed: false })
            Transform.Position = target.Position;
    }
}
