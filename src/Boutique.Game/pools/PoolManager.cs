using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Game.Flow;

namespace Orvik.PoolManager;

/// <summary>
/// The registry of the game's object pools, one <see cref="ObjectPool"/> per <see cref="Pools.Types"/>. Pools are
/// filled when the registry is created. Callers take the component they need from a spawned object at once, set it
/// up, and later give the same object back under the same type; a spawned object keeps what its last user left, so
/// every user resets what it relies on.
/// </summary>
[Singleton(RegistersItself = true, SecondDestroysObject = true, AbsentOnceDestroyRequested = true)]
public sealed class PoolManager : Singleton<PoolManager>
{
    /// <summary>Keep the registry (and so its pools) across scene loads.</summary>
    public bool dontDestroyOnLoad;

    /// <summary>The configured pools; a second pool of a type already taken is not registered.</summary>
    public List<ObjectPool> pools = [];

    private readonly Dictionary<Pools.Types, ObjectPool> _poolTypeObjectPoolDictionary = [];

    /// <summary>As <see cref="Spawn(Pools.Types, Vector3?, Quaternion?, Transform?)"/> without a position or rotation.</summary>
    public GameObject? Spawn(Pools.Types poolType, Transform? parent) => Spawn(poolType, null, null, parent);

    /// <summary>
    /// An active copy from the pool of <paramref name="poolType"/>, or null when there is no such pool. With a parent it
    /// becomes the parent's child keeping its world position; a given position and rotation (world) then apply.
    /// </summary>
    public GameObject? Spawn(Pools.Types poolType, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        var pool = GetObjectPool(poolType);
        if (pool is null)
        {
            Runtime.Log.Warning($"No pool of type {Pools.GetTypeStr(poolType)}; nothing spawned.", this);
            return null;
        }

        var obj = pool.GetNextObject();
        if (obj is null)
            return null;
        if (parent is not null)
            obj.Transform.SetParent(parent, worldPositionStays: true);
        if (position.HasValue)
            obj.Transform.Position = position.Value;
        if (rotation.HasValue)
            obj.Transform.Rotation = rotation.Value;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>A copy at a position drawn uniformly per axis between two corners, with no parent.</summary>
    public GameObject? Spawn(Pools.Types poolType, Vector3 minVector, Vector3 maxVector, Quaternion rotation)
    {
        var random = Runtime.Random;
        var position = new Vector3(
            random.Range(minVector.X, maxVector.X),
            random.Range(minVector.Y, maxVector.Y),
            random.Range(minVector.Z, maxVector.Z));
        return Spawn(poolType, position, rotation, null);
    }

    /// <summary>Gives <paramref name="obj"/> back to the pool of <paramref name="poolType"/>; giving it back twice is harmless.</summary>
    public void Despawn(Pools.Types poolType, GameObject? obj)
    {
        if (!obj.IsAlive())
        {
            Runtime.Log.Warning($"Despawn of a missing or destroyed object to pool {Pools.GetTypeStr(poolType)} ignored.", this);
            return;
        }

        var pool = GetObjectPool(poolType);
        if (pool is null)
        {
            // A caller error; the object is at least put to rest rather than left running where it is.
            Runtime.Log.Error($"Despawn of {obj.Name} to pool {Pools.GetTypeStr(poolType)}, which does not exist; the object was deactivated.", obj);
            obj.SetActive(false);
            return;
        }

        pool.Return(obj);
    }

    public ObjectPool? GetObjectPool(Pools.Types poolType) =>
        _poolTypeObjectPoolDictionary.TryGetValue(poolType, out var pool) ? pool : null;

    protected override void Awake()
    {
        if (!RegisterInstance())
            return;
        if (dontDestroyOnLoad)
            DontDestroyOnLoad(GameObject);
        foreach (var pool in pools)
        {
            pool.InitializePool();
            if (!_poolTypeObjectPoolDictionary.TryAdd(pool.PoolType, pool))
                Runtime.Log.Error($"Pool Type {Pools.GetTypeStr(pool.PoolType)} Already Exists!", this);
        }
    }

    protected override void OnDestroy()
    {
        if (!IsRegisteredInstance)
            return;
        // Roots outlive scene loads only as long as the registry does: without it nobody could take from them.
        if (!dontDestroyOnLoad)
        {
            foreach (var pool in pools)
                pool.Release();
        }
    }
}
