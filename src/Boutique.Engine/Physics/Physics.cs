using System.Numerics;

namespace Boutique.Engine.Physics;

/// <summary>Ray casts and overlap tests against the colliders of the current runtime (see <see cref="PhysicsWorld"/>).</summary>
public static class Physics
{
    private static PhysicsWorld World => PhysicsWorld.For(EngineRuntime.Require());

    /// <summary>The nearest hit on any layer, at any distance.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit) =>
        World.Raycast(ray, out hit, float.PositiveInfinity, LayerMask.Everything);

    /// <summary>The nearest hit on any layer within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance) =>
        World.Raycast(ray, out hit, maxDistance, LayerMask.Everything);

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on a collider whose object's layer is in <paramref name="mask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, LayerMask mask, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        World.Raycast(ray, out hit, maxDistance, mask, triggers);

    /// <summary>The nearest hit along <paramref name="direction"/> from <paramref name="origin"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask) =>
        World.Raycast(new Ray(origin, direction), out hit, maxDistance, mask);

    /// <summary>Every hit on any layer within <paramref name="maxDistance"/>, nearest first; returns the number written.</summary>
    public static int RaycastAll(Ray ray, RaycastHit[] results, float maxDistance) =>
        World.RaycastAll(ray, results, maxDistance, LayerMask.Everything);

    /// <summary>Every hit within <paramref name="maxDistance"/> on layers in <paramref name="mask"/>, nearest first; returns the number written.</summary>
    public static int RaycastAll(Ray ray, RaycastHit[] results, float maxDistance, LayerMask mask, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        World.RaycastAll(ray, results, maxDistance, mask, triggers);

    /// <summary>Colliders on any layer touching the sphere, written into <paramref name="results"/>; returns the number written.</summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results) =>
        World.OverlapSphere(center, radius, results, LayerMask.Everything);

    /// <summary>Colliders on layers in <paramref name="mask"/> touching the sphere, written into <paramref name="results"/>; returns the number written.</summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, LayerMask mask, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        World.OverlapSphere(center, radius, results, mask, triggers);
}
