using System.Numerics;
using Boutique.Engine.Core;

namespace Boutique.Engine.Physics;

/// <summary>
/// A shape that ray casts and overlap queries can find. While the component is enabled on an active object it is
/// registered with the runtime's <see cref="PhysicsWorld"/>; disabled colliders and those on inactive objects are
/// never reported. There is no motion or contact response: colliders only answer queries.
/// </summary>
public abstract class Collider : Component
{
    private PhysicsWorld? _world;

    /// <summary>A trigger marks an area rather than a surface; queries can skip triggers on request.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>World-space box that encloses the shape.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Slot in the world's collider list, or -1 while unregistered.</summary>
    internal int WorldSlot { get; set; } = -1;

    /// <summary>
    /// Casts <paramref name="ray"/> against this collider alone, whatever its layer. A ray that starts inside the
    /// shape does not hit it. False for a disabled collider or an invalid ray.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!IsActiveAndEnabled || !ray.IsValid || !(maxDistance >= 0f))
            return false;
        if (!RaycastShape(ray, maxDistance, out var point, out var normal, out var distance))
            return false;
        hit = new RaycastHit(this, point, normal, distance);
        return true;
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    /// <summary>Whether the shape and the sphere share a point.</summary>
    public virtual bool OverlapsSphere(Vector3 center, float radius) =>
        Vector3.DistanceSquared(ClosestPoint(center), center) <= radius * radius;

    /// <summary>The shape's own ray test, in world space; <paramref name="ray"/> is valid and has a unit direction.</summary>
    protected abstract bool RaycastShape(in Ray ray, float maxDistance, out Vector3 point, out Vector3 normal, out float distance);

    // Sealed so a shape cannot forget to register; shapes have nothing else to do on these steps.
    protected sealed override void OnEnable()
    {
        _world = PhysicsWorld.For(Runtime);
        _world.Add(this);
    }

    protected sealed override void OnDisable() => _world?.Remove(this);
}
