using System.Numerics;

namespace Boutique.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene: game objects and their components. Carries the name,
/// the instance id and whether the object has been destroyed, and the static scene operations
/// (instantiate, destroy, find) that components call.
/// </summary>
public abstract class EngineObject
{
    private string _name;

    private protected EngineObject(string name, EngineRuntime runtime)
    {
        _name = name;
        Runtime = runtime;
        InstanceId = runtime.NextInstanceId();
    }

    /// <summary>The runtime this object lives in.</summary>
    public EngineRuntime Runtime { get; }

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>Unique among every object made by this runtime, never reused.</summary>
    public int InstanceId { get; }

    /// <summary>Set once the object has been destroyed; a destroyed object reads as absent.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set from the moment <see cref="Destroy"/> is asked until the object is destroyed at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys a game object (with its children) or a component at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending)
            return;
        obj.Runtime.Objects.RequestDestroy(obj);
    }

    /// <summary>Destroys at once, running the disable and destroy steps now. For teardown and scene loads.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        obj.Runtime.Objects.DestroyNow(obj);
    }

    /// <summary>Builds a new object from <paramref name="template"/>; position and rotation are world space.</summary>
    public static GameObject Instantiate(Template template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return EngineRuntime.Require().Objects.Instantiate(template, position, rotation, parent);
    }

    /// <summary>Builds a new object from <paramref name="template"/> under <paramref name="parent"/>, at the template's local pose.</summary>
    public static GameObject Instantiate(Template template, Transform parent) =>
        Instantiate(template, null, null, parent);

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        gameObject.Transform.Root.GameObject.SurvivesSceneLoads = true;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an object active in the hierarchy (or any object when asked), in creation order.</summary>
    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class =>
        EngineRuntime.Require().Objects.FindFirst<T>(includeInactive);

    /// <summary>Every component of type <typeparamref name="T"/>, in creation order.</summary>
    public static List<T> FindObjectsByType<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        EngineRuntime.Require().Objects.FindAll(result, includeInactive);
        return result;
    }
}
