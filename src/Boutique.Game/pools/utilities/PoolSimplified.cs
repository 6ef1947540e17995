using Boutique.Engine;
using Boutique.Engine.Core;

namespace Lintor.Utilities;

/// <summary>
/// A round-robin pool: items are handed out in turn, made up to <see cref="maximumInstances"/> as needed, and reused
/// from the first once all exist, whether or not they are still in use.
/// </summary>
[Serializable]
public sealed class PoolSimplified<T> where T : Component
{
    /// <summary>The template of an item; its root object carries the <typeparamref name="T"/>.</summary>
    public Template? prefab;

    public Transform? root;

    public int maximumInstances;

    public bool instantiateAllAtInitialize;

    private int _nextIndex;
    private List<T> _spawnedObjects = [];

    public IReadOnlyList<T> SpawnedObjects => _spawnedObjects;

    public void Initialize(int instanceCount)
    {
        maximumInstances = instanceCount;
        Initialize();
    }

    public void Initialize()
    {
        if (prefab is null)
        {
            EngineRuntime.Require().Log.Error("Can't initialize the pool, prefab is not set!");
            return;
        }

        _spawnedObjects = [];
        _nextIndex = 0;
        if (root is not { GameObject.IsDestroyed: false })
            root = new GameObject(typeof(T).Name + "Pool").Transform;
        var count = instantiateAllAtInitialize ? maximumInstances : 1;
        for (var i = 0; i < count; i++)
            CreateItem();
    }

    /// <summary>The next item in turn, activated; null when the pool cannot make any.</summary>
    public T? GetNextObject()
    {
        if (_spawnedObjects.Count == 0)
            Initialize();
        if (_spawnedObjects.Count == 0)
            return null;
        _nextIndex = Math.Clamp(_nextIndex, 0, _spawnedObjects.Count - 1);
        var item = _spawnedObjects[_nextIndex];
        if (_nextIndex < _spawnedObjects.Count - 1)
            _nextIndex++;
        else if (_spawnedObjects.Count < maximumInstances && CreateItem() is not null)
            _nextIndex++;
        else
            _nextIndex = 0;
        if (!item.IsAlive())
            return null;
        item.GameObject.SetActive(true);
        return item;
    }

    public void ReleaseAll()
    {
        foreach (var item in _spawnedObjects)
        {
            if (item.IsAlive())
                item.GameObject.SetActive(false);
        }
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

        _spawnedObjects.Add(item);
        copy.SetActive(false);
        return item;
    }
}
