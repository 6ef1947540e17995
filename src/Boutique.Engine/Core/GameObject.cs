using Boutique.Engine.Scenes;

namespace Boutique.Engine.Core;

/// <summary>
/// A named object in a scene: a transform, a layer, an active flag and a list of components.
/// An object is active in the hierarchy when it and all its parents are active; components run only then.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = [];

    /// <summary>Creates an object in the active scene of the current runtime.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(EngineRuntime.Require(), name, parent)
    {
    }

    internal GameObject(EngineRuntime runtime, string name, Transform? parent)
        : base(name, runtime)
    {
        Transform = new Transform(this);
        OwnScene = runtime.Scenes.ActiveScene;
        runtime.Objects.Register(this);
        if (parent is not null)
        {
            Layer = parent.GameObject.Layer;
            Transform.SetParent(parent, false);
        }
    }

    public Transform Transform { get; }

    /// <summary>Layer index from 0 to 31, tested against layer masks by ray casts.</summary>
    public int Layer { get; set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active itself and through every parent.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>The scene the object belongs to: that of its root.</summary>
    public Scene? Scene => Transform.Root.GameObject.OwnScene;

    internal Scene? OwnScene { get; set; }

    internal bool SurvivesSceneLoads { get; set; }

    /// <summary>Set while a template or scene builder is still filling the object: no lifecycle steps run yet.</summary>
    internal bool UnderConstruction { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Adds a component; its creation and enable steps run at once if the object is active and built.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object {Name}.");
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        if (!UnderConstruction && ActiveInHierarchy)
            component.Activate();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
                return match;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
                results.Add(match);
        }
    }

    /// <summary>The first component on this object or its descendants, depth first; inactive objects only on request.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first component on this object or its ancestors, nearest first; inactive objects only on request.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy)
                continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>Sets the object's own active flag; enable or disable steps run for every object whose hierarchy state changes.</summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value || IsDestroyed)
            return;
        ActiveSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
            return;
        ActiveInHierarchy = now;
        if (!UnderConstruction)
        {
            if (now)
            {
                for (var i = 0; i < _components.Count; i++)
                    _components[i].Activate();
            }
            else
            {
                for (var i = 0; i < _components.Count; i++)
                    _components[i].Deactivate();
                Runtime.Objects.OnObjectDeactivated(this);
            }
        }

        // Index loop: a step above may add children, which already carry the right state.
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.RefreshActiveInHierarchy();
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);
}
