using System.Numerics;

namespace Boutique.Engine.Physics;

/// <summary>
/// The colliders of one runtime that queries can find: those enabled on active objects. Queries walk the list
/// directly (a shop holds a few hundred colliders at most) and allocate nothing.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly EngineRuntime _runtime;
    private readonly List<Collider> _colliders = [];
    private readonly HashSet<string> _warned = [];

    private PhysicsWorld(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Colliders queries can currently find.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>The physics world of <paramref name="runtime"/>, made on first use.</summary>
    public static PhysicsWorld For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetService(static r => new PhysicsWorld(r));
    }

    /// <summary>The nearest hit within <paramref name="maxDistance"/> among colliders whose object's layer is in <paramref name="mask"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, LayerMask mask, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        hit = default;
        if (!CheckRay(ray, maxDistance))
            return false;
        var found = false;
        var best = maxDistance;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!Passes(collider, mask, triggers))
                continue;
            if (collider.Raycast(ray, best, out var candidate) && (!found || candidate.Distance < best))
            {
                hit = candidate;
                best = candidate.Distance;
                found = true;
            }
        }

        return found;
    }

    /// <summary>
    /// Every hit within <paramref name="maxDistance"/>, nearest first, written into <paramref name="results"/>. When more
    /// colliders are hit than the buffer holds, the nearest ones are kept. Returns the number written.
    /// </summary>
    public int RaycastAll(Ray ray, RaycastHit[] results, float maxDistance, LayerMask mask, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        if (!CheckBuffer(results, nameof(RaycastAll)) || !CheckRay(ray, maxDistance))
            return 0;
        var count = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (!Passes(collider, mask, triggers) || !collider.Raycast(ray, maxDistance, out var hit))
                continue;
            // Insertion into the sorted buffer; a hit farther than a full buffer's last falls off.
            var slot = count < results.Length ? count++ : results.Length;
            while (slot > 0 && results[slot - 1].Distance > hit.Distance)
            {
                if (slot < results.Length)
                    results[slot] = results[slot - 1];
                slot--;
            }

            if (slot < results.Length)
                results[slot] = hit;
        }

        return count;
    }

    /// <summary>
    /// Writes into <paramref name="results"/> the colliders that touch the sphere, at most as many as it holds,
    /// and returns how many were written.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, LayerMask mask, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        if (!CheckBuffer(results, nameof(OverlapSphere)))
            return 0;
        if (!(radius >= 0f) || !float.IsFinite(radius) || !IsFinite(center))
        {
            WarnOnce("sphere", $"Overlap sphere at {center} with radius {radius} ignored: the centre must be finite and the radius zero or more.");
            return 0;
        }

        var count = 0;
        for (var i = 0; i < _colliders.Count && count < results.Length; i++)
        {
            var collider = _colliders[i];
            if (Passes(collider, mask, triggers) && collider.OverlapsSphere(center, radius))
                results[count++] = collider;
        }

        return count;
    }

    internal void Add(Collider collider)
    {
        if (collider.WorldSlot >= 0)
            return;
        collider.WorldSlot = _colliders.Count;
        _colliders.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        var slot = collider.WorldSlot;
        if (slot < 0 || slot >= _colliders.Count || _colliders[slot] != collider)
            return;
        // Swap with the last so removal stays cheap; query order carries no meaning.
        var last = _colliders[^1];
        _colliders[slot] = last;
        last.WorldSlot = slot;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider.WorldSlot = -1;
    }

    private static bool Passes(Collider collider, LayerMask mask, QueryTriggerInteraction triggers) =>
        mask.Contains(collider.GameObject.Layer) && !(collider.IsTrigger && triggers == QueryTriggerInteraction.Ignore);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private bool CheckRay(Ray ray, float maxDistance)
    {
        if (ray.IsValid && maxDistance >= 0f)
            return true;
        WarnOnce("ray", $"Ray cast ignored: {ray} with maximum distance {maxDistance} (the direction must be non-zero, the origin finite, the distance zero or more).");
        return false;
    }

    private bool CheckBuffer<T>(T[]? results, string query)
    {
        if (results is not null)
            return true;
        WarnOnce(query, $"{query} needs a results buffer; none was given, so nothing is reported.");
        return false;
    }

    // Queries run every frame; one line per kind of mistake keeps the log readable.
    private void WarnOnce(string key, string message)
    {
        if (_warned.Add(key))
            _runtime.Log.Warning(message);
    }
}
