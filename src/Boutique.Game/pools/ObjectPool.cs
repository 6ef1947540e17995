using Boutique.Engine;
using Boutique.Engine.Core;

namespace Orvik.PoolManager;

/// <summary>
/// Inactive copies of one template, kept under a root object that survives scene loads. An idle copy is inactive,
/// a child of the root and in <see cref="passiveObjectsDictionary"/>; a handed-out one is wherever its user put it.
/// The pool makes one more copy whenever it runs dry.
/// </summary>
[Serializable]
public sealed class ObjectPool
{
    /// <summary>What the pool makes copies of.</summary>
    public Template? prefab;

    /// <summary>Copies made when the pool starts; it grows past this on demand.</summary>
    public int maximumInstances;

    public Pools.Types poolType;

    /// <summary>The idle copies by instance id.</summary>
    public Dictionary<int, GameObject> passiveObjectsDictionary = [];

    /// <summary>The pool's root; idle copies are its children.</summary>
    public GameObject? pool;

    /// <summary>The copy handed out last.</summary>
    public GameObject? tempObject;

    public Pools.Types PoolType
    {
        get => poolType;
        set => poolType = value;
    }

    public int MaximumInstances => maximumInstances;

    /// <summary>Copies made so far, idle or not.</summary>
    public int CreatedCount { get; private set; }

    /// <summary>Makes the root and the first <see cref="maximumInstances"/> copies.</summary>
    public void InitializePool()
    {
        passiveObjectsDictionary = [];
        pool = new GameObject($"[{Pools.GetTypeStr(poolType)}]");
        EngineObject.DontDestroyOnLoad(pool);
        if (prefab is null)
        {
            EngineRuntime.Require().Log.Error($"Pool {Pools.GetTypeStr(poolType)} has no template; it hands out nothing.", pool);
            return;
        }

        for (var i = 0; i < maximumInstances; i++)
            AddCopy();
    }

    /// <summary>An idle copy taken out of the idle map, still inactive; a new copy when none is idle; null without a template.</summary>
    public GameObject? GetNextObject()
    {
        while (true)
        {
            if (passiveObjectsDictionary.Count == 0)
            {
                if (prefab is null)
                    return null;
                EngineRuntime.Require().Log.Info($"PoolManager: {Pools.GetTypeStr(poolType)} - passiveObjectsDictionary is empty. Instantiating new one.", pool);
                AddCopy();
            }

            var (id, candidate) = First();
            passiveObjectsDictionary.Remove(id);
            // A copy destroyed while idle (its root torn down, say) cannot be handed out; the next one is tried.
            if (!candidate.IsAlive())
                continue;
            tempObject = candidate;
            return candidate;
        }
    }

    /// <summary>Takes <paramref name="obj"/> back: under the root, in the idle map once, inactive.</summary>
    internal void Return(GameObject obj)
    {
        EnsureRoot();
        obj.Transform.SetParent(pool!.Transform, worldPositionStays: true);
        passiveObjectsDictionary.TryAdd(obj.InstanceId, obj);
        obj.SetActive(false);
    }

    /// <summary>Destroys the root with its idle copies.</summary>
    internal void Release()
    {
        if (pool.IsAlive())
            EngineObject.Destroy(pool);
        passiveObjectsDictionary.Clear();
    }

    private KeyValuePair<int, GameObject> First()
    {
        foreach (var entry in passiveObjectsDictionary)
            return entry;
        throw new InvalidOperationException("The idle map is empty.");
    }

    private void AddCopy()
    {
        EnsureRoot();
        var copy = EngineObject.Instantiate(prefab!, pool!.Transform);
        copy.SetActive(false);
        passiveObjectsDictionary.Add(copy.InstanceId, copy);
        CreatedCount++;
    }

    private void EnsureRoot()
    {
        if (pool.IsAlive())
            return;
        pool = new GameObject($"[{Pools.GetTypeStr(poolType)}]");
        EngineObject.DontDestroyOnLoad(pool);
    }
}
