/*
 * Combines listeners into one immutable delegate, which Invoke calls in the order they were added.
 */
namespace Boutique.Engine.Events;

/// <summary>A multicast event object whose listeners receive one argument.</summary>
public sealed class GameEvent<T> : IGameEvent, IListenable<Action<T>>
{
    private Action<T>? _listeners;

    public int ListenerCount => _listeners?.GetInvocationList().Length ?? 0;

    public void AddListener(Action<T> listener) => _listeners += listener;

    public void RemoveListener(Action<T> listener) => _listeners -= listener;

    /// <summary>
    /// A listener that throws stops the later ones, and its exception reaches the caller.
    /// </summary>
    public void Invoke(T argument) => _listeners?.Invoke(argument);
}
