using System.Reflection;
using Boutique.Engine;
using Boutique.Engine.Core;

namespace Boutique.Game.Flow;

/// <summary>
/// Base of the game's scene managers: <see cref="Instance"/> is the one manager of the type in the running game, or
/// null. By default it is the first active component of the type, found on first use and cached; a
/// <see cref="SingletonAttribute"/> on the manager changes that (inactive ones found too, or registered in the
/// manager's creation step, where a second copy destroys itself). It never creates one; a destroyed manager, or one
/// of another runtime, reads as absent.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static readonly SingletonAttribute Rules = typeof(T).GetCustomAttribute<SingletonAttribute>() ?? new SingletonAttribute();

    private static T? instance;

    public static T? Instance
    {
        get
        {
            if (EngineRuntime.Current is not { } runtime)
                return instance = null;
            if (IsLive(instance, runtime))
                return instance;
            // A registered manager stays registered while it goes away, so its own teardown can tell it was the one.
            if (Rules.RegistersItself)
                return null;
            return instance = FindFirstObjectByType<T>(Rules.IncludeInactive);
        }
    }

    /// <summary>This manager is the registered one (also while it is being destroyed).</summary>
    protected bool IsRegisteredInstance => ReferenceEquals(instance, this);

    /// <summary>
    /// For a manager that registers itself: call first in its creation step. False when another live manager of the
    /// type is registered; this one has then logged what <paramref name="secondCopyWarning"/> says of the first
    /// (when given) and destroyed itself, or its object, and must do nothing more.
    /// </summary>
    protected bool RegisterInstance(Func<T, string>? secondCopyWarning = null)
    {
        var self = (T)this;
        if (Instance is { } other && other != self)
        {
            if (secondCopyWarning is not null)
                Runtime.Log.Warning(secondCopyWarning(other), this);
            if (Rules.SecondDestroysObject)
                Destroy(GameObject);
            else
                Destroy(this);
            return false;
        }

        instance = self;
        return true;
    }

    private static bool IsLive(T? candidate, EngineRuntime runtime) =>
        candidate.IsAlive() && candidate.Runtime == runtime && !(Rules.AbsentOnceDestroyRequested && candidate.IsDestroyPending);
}
