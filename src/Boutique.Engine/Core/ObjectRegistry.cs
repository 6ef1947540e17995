using System.Numerics;

namespace Boutique.Engine.Core;

/// <summary>
/// Every live game object of a runtime, in creation order, with the queues of the frame loop: components
/// waiting for their first-frame step, the per-frame lists and the objects to destroy at the end of the frame.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly EngineRuntime _runtime;
    private readonly List<GameObject?> _objects = [];
    private readonly List<GameObject> _constructed = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly ComponentList _updates = new(static c => c.UpdateSlot, static (c, s) => c.UpdateSlot = s);
    private readonly ComponentList _lateUpdates = new(static c => c.LateUpdateSlot, static (c, s) => c.LateUpdateSlot = s);
    private readonly Action<Component> _runUpdate = static c => c.RunUpdate();
    private readonly Action<Component> _runLateUpdate = static c => c.RunLateUpdate();
    private int _constructionDepth;
    private int _removed;

    public ObjectRegistry(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Raised when an object stops being active in the hierarchy or is destroyed; tweens and routines on it end.</summary>
    public event Action<GameObject>? ObjectGone;

    public int Count => _objects.Count - _removed;

    public int UpdateCount => _updates.Count;

    public void Register(GameObject gameObject)
    {
        _objects.Add(gameObject);
        if (_constructionDepth > 0)
        {
            gameObject.UnderConstruction = true;
            _constructed.Add(gameObject);
        }
    }

    /// <summary>Suspends lifecycle steps for objects made until the matching <see cref="EndConstruction"/>.</summary>
    public void BeginConstruction() => _constructionDepth++;

    /// <summary>Ends a construction; the outermost one runs the creation and enable steps of everything built, in creation order.</summary>
    public void EndConstruction()
    {
        if (--_constructionDepth > 0)
            return;
        var built = _constructed.ToArray();
        _constructed.Clear();
        foreach (var gameObject in built)
            gameObject.UnderConstruction = false;
        foreach (var gameObject in built)
        {
            if (gameObject.IsDestroyed || !gameObject.ActiveInHierarchy)
                continue;
            var components = gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (gameObject.ActiveInHierarchy)
                    components[i].Activate();
            }
        }
    }

    public GameObject Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        BeginConstruction();
        GameObject root;
        try
        {
            root = new GameObject(_runtime, template.Name, null);
            template.Build(root);
            if (parent is not null)
            {
                root.Layer = root.Layer == 0 ? parent.GameObject.Layer : root.Layer;
                root.Transform.SetParent(parent, false);
            }

            if (position.HasValue)
                root.Transform.Position = position.Value;
            if (rotation.HasValue)
                root.Transform.Rotation = rotation.Value;
        }
        finally
        {
            EndConstruction();
        }

        return root;
    }

    public void QueueStart(Component component)
    {
        if (component.StartQueued)
            return;
        component.StartQueued = true;
        _startQueue.Add(component);
    }

    public void RegisterUpdates(Component component)
    {
        var (update, late) = ComponentSteps.Of(component.GetType());
        if (update)
            _updates.Add(component);
        if (late)
            _lateUpdates.Add(component);
    }

    public void UnregisterUpdates(Component component)
    {
        _updates.Remove(component);
        _lateUpdates.Remove(component);
    }

    /// <summary>First-frame steps of everything queued so far; components enabled by these steps start next frame.</summary>
    public void RunStarts()
    {
        if (_startQueue.Count == 0)
            return;
        var count = _startQueue.Count;
        for (var i = 0; i < count; i++)
            _startQueue[i].RunStart();
        _startQueue.RemoveRange(0, count);
    }

    public void RunUpdates() => _updates.ForEach(_runUpdate);

    public void RunLateUpdates() => _lateUpdates.ForEach(_runLateUpdate);

    public void RequestDestroy(EngineObject obj)
    {
        obj.IsDestroyPending = true;
        if (obj is GameObject gameObject)
            MarkPending(gameObject.Transform);
        _destroyQueue.Add(obj);
    }

    /// <summary>Destroys everything asked for during the frame; destroy steps that ask for more are handled in the same flush.</summary>
    public void FlushDestroys()
    {
        for (var i = 0; i < _destroyQueue.Count; i++)
            DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
            return;
        switch (obj)
        {
            case GameObject gameObject:
                DestroyTree(gameObject);
                gameObject.Transform.DetachFromParent();
                break;
            case Component component:
                component.RunDestroy();
                component.GameObject.RemoveComponent(component);
                break;
        }
    }

    /// <summary>Closes the holes left in the per-frame lists and the object list.</summary>
    public void Compact()
    {
        _updates.Compact();
        _lateUpdates.Compact();
        if (_removed > 64 && _removed > _objects.Count / 4)
        {
            _objects.RemoveAll(static o => o is null);
            _removed = 0;
        }
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var gameObject in _objects)
        {
            if (gameObject is null || gameObject.IsDestroyed || (!includeInactive && !gameObject.ActiveInHierarchy))
                continue;
            var found = gameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }

        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var gameObject in _objects)
        {
            if (gameObject is null || gameObject.IsDestroyed || (!includeInactive && !gameObject.ActiveInHierarchy))
                continue;
            gameObject.GetComponents(results);
        }
    }

    /// <summary>Root objects, in creation order, for which <paramref name="predicate"/> holds.</summary>
    public List<GameObject> Roots(Func<GameObject, bool> predicate)
    {
        var roots = new List<GameObject>();
        foreach (var gameObject in _objects)
        {
            if (gameObject is { IsDestroyed: false, Transform.Parent: null } && predicate(gameObject))
                roots.Add(gameObject);
        }

        return roots;
    }

    public void OnObjectDeactivated(GameObject gameObject) => ObjectGone?.Invoke(gameObject);

    private static void MarkPending(Transform transform)
    {
        transform.GameObject.IsDestroyPending = true;
        foreach (var component in transform.GameObject.Components)
            component.IsDestroyPending = true;
        for (var i = 0; i < transform.ChildCount; i++)
            MarkPending(transform.GetChild(i));
    }

    private void DestroyTree(GameObject gameObject)
    {
        // Disable steps first, top down, as for a deactivation; then destroy steps.
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
            components[i].Deactivate();
        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
            DestroyTree(gameObject.Transform.GetChild(i).GameObject);
        for (var i = 0; i < components.Count; i++)
            components[i].RunDestroy();
        ObjectGone?.Invoke(gameObject);
        gameObject.IsDestroyed = true;
        var index = _objects.IndexOf(gameObject);
        if (index >= 0)
        {
            _objects[index] = null;
            _removed++;
        }
    }
}
