using Boutique.Engine;
using Boutique.Engine.Core;

namespace Lintor.Utilities;

/// <summary>
/// A pool of components that know their place in it: it hands out free items, searching onward from the last one
/// handed out, makes items up to <see cref="maximumInstances"/> as needed and, with <see cref="dynamicSize"/>, grows
/// past it; without it, a pool whose items are all busy answers null.
/// </summary>
[Serializable]
public sealed class Pool<T> where T : Component, IPoolObject
{
    /// <summary>The template of an item; its root object carries the <typeparamref name="T"/>.</summary>
    public Template? prefab;

    /// <summary>Where idle items live; made on initialization when not set.</summary>
    public Transform? root;

    public int maximumInstances;

    /// <summary>Make every item at once instead of one to begin with.</summary>
    public bool instantiateAllAtInitialize;

    /// <summary>Grow by one when every item is busy.</summary>
    public bool dynamicSize;

    private int _index;
    private List<T> _spawnedObjects = [];
    private bool _initialized;

    public IReadOnlyList<T> SpawnedObjects => _spawnedObjects;

    public void Initialize()
    {
        if (prefab is null)
        {
            EngineRuntime.Require().Log.Error("Can't initialize the pool, prefab is not set!");
            return;
        }

        if (_initialized)
            return;
        _initialized = true;
        if (root is not { GameObject.IsDestroyed: false })
            root = new GameObject(typeof(T).Name + "Pool").Transform;
        _spawnedObjects = [];
        var count = instantiateAllAtInitialize ? maximumInstances : 1;
        for (var i = 0; i < count; i++)
            CreateItem();
    }

    /// <summary>A free item, activated; null when none is free and the pool may not grow.</summary>
    public T? GetNextObject()
    {
        if (!_initialized)
            Initialize();
        if (!_initialized || _spawnedObjects.Count == 0)
            return null;
        if (_index < _spawnedObjects.Count && IsFree(_spawnedObjects[_index]))
            return HandOut(_spawnedObjects[_index]);

        if (_index == _spawnedObjects.Count - 1 && _spawnedObjects.Count < maximumInstances && CreateItem() is not null)
            _index++;
        for (var i = _index; i < _spawnedObjects.Count; i++)
        {
            if (IsFree(_spawnedObjects[i]))
                return HandOut(_spawnedObjects[_index = i]);
        }

        for (var i = 0; i < Math.Min(_index, _spawnedObjects.Count); i++)
        {
            if (IsFree(_spawnedObjects[i]))
                return HandOut(_spawnedObjects[_index = i]);
        }

        if (!dynamicSize)
            return null;
        maximumInstances++;
        var grown = CreateItem();
        if (grown is null)
            return null;
        _index = _spawnedObjects.Count - 1;
        return HandOut(grown);
    }

    /// <summary>Takes an item back: under the root, inactive, free, told so.</summary>
    public void ReleaseItem(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsAlive())
            return;
        if (root is { GameObject.IsDestroyed: false })
            item.Transform.SetParent(root, worldPositionStays: true);
        item.GameObject.SetActive(false);
        item.IsAvailableInPool = true;
        item.OnPoolRelease();
    }

    public void ReleaseAll()
    {
        foreach (var item in _spawnedObjects)
            ReleaseItem(item);
    }

    private static bool IsFree(T item) => item.IsAlive() && item.IsAvailableInPool;

    private static T HandOut(T item)
    {
        item.GameObject.SetActive(true);
        item.IsAvailableInPool = false;
        return item;
    }

    private T? CreateItem()
    {
        var copy = EngineObject.Instantiate(prefab!, root!);
        if (copy.GetComponent<T>() is not { } item)
        {
            EngineRuntime.Require().Log.Error($"Template {prefab!.Name} has no {typeof(T).Name}; the pool cannot use it.", copy);
            EngineObject.Destroy(copy);
            return null;
        }

        item.IndexInPool = _spawnedObjects.Count;
        item.IsAvailableInPool = true;
        _spawnedObjects.Add(item);
        copy.SetActive(false);
        return item;
    }
}
