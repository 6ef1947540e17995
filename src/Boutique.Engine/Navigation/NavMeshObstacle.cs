using System.Numerics;
using Boutique.Engine.Core;

namespace Boutique.Engine.Navigation;

/// <summary>
/// Blocks the floor under a box (<see cref="Center"/> and <see cref="Size"/> in the object's local space), widened by
/// the floor's agent radius. The box follows the transform: turn, scale or move the object and the floor is rebuilt
/// at the next frame step, and agents whose path it now blocks plan again.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    private readonly ObstacleFootprint _footprint = new();
    private NavFloor? _floor;
    private Matrix4x4 _placedWith;
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            _floor?.MarkDirty();
        }
    }

    /// <summary>Full size of the box in local space; only its outline on the floor matters.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            _floor?.MarkDirty();
        }
    }

    /// <summary>True when the transform differs from the one the floor was last built with.</summary>
    internal bool HasMoved => Transform.LocalToWorldMatrix != _placedWith;

    internal ObstacleFootprint UpdateFootprint()
    {
        _placedWith = Transform.LocalToWorldMatrix;
        _footprint.Set(_center, _size, _placedWith);
        return _footprint;
    }

    protected override void OnEnable()
    {
        _floor = NavFloor.For(Runtime);
        _floor.AddObstacle(this);
    }

    protected override void OnDisable() => _floor?.RemoveObstacle(this);
}
