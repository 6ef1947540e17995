using Boutique.Engine;
using Boutique.Engine.Core;

namespace Orvik.Zorrel.Runtime.Core;

/// <summary>
/// Base of the publishing layer's self-made singletons. The first read of <see cref="Instance"/> in a run creates a
/// scene object named "<c>T</c> (singleton)" holding the component, kept alive across scene loads. It never looks for
/// an existing component.
/// </summary>
public abstract class ZorrelSingleton<T> : Component where T : ZorrelSingleton<T>, new()
{
    /// <summary>The component made on first use; replaced when it was destroyed or belongs to an earlier run.</summary>
    private static T? LazyInstance { get; set; }

    /// <summary>The singleton of the running game, made on first read.</summary>
    public static T Instance
    {
        get
        {
            var runtime = EngineRuntime.Require();
            if (LazyInstance is not { IsDestroyed: false } live || live.Runtime != runtime)
                LazyInstance = CreateSingleton();
            return LazyInstance;
        }
    }

    /// <summary>Makes a new object "<c>T</c> (singleton)" with the component, kept across scene loads.</summary>
    public static T CreateSingleton()
    {
        var holder = new GameObject(typeof(T).Name + " (singleton)");
        var component = holder.AddComponent<T>();
        DontDestroyOnLoad(holder);
        return component;
    }

    protected sealed override void Awake() => AwakeImpl();

    protected abstract void AwakeImpl();
}
