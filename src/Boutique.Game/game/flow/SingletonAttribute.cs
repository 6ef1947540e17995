namespace Boutique.Game.Flow;

/// <summary>
/// How a <see cref="Singleton{T}"/> manager is found. Without it: the first active component of the type in the
/// loaded scene, looked for on first use.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SingletonAttribute : Attribute
{
    /// <summary>The lookup on first use also finds a manager on an inactive object.</summary>
    public bool IncludeInactive { get; init; }

    /// <summary>
    /// The manager registers itself in its creation step (<see cref="Singleton{T}.RegisterInstance"/>) and is never
    /// searched for: until then, and once it is gone, <see cref="Singleton{T}.Instance"/> reads as absent.
    /// </summary>
    public bool RegistersItself { get; init; }

    /// <summary>A second copy destroys its whole scene object, not only its own component.</summary>
    public bool SecondDestroysObject { get; init; }

    /// <summary>The manager reads as absent as soon as its destruction is asked for, not only once it is gone.</summary>
    public bool AbsentOnceDestroyRequested { get; init; }
}
