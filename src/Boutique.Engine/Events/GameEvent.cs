namespace Boutique.Engine.Events;

/// <summary>
/// A multicast event object: listeners are added and removed by the same callback, and raising calls every
/// listener added at the moment of the call (a listener removed or added while it runs takes effect next time).
/// </summary>
public sealed class GameEvent : IGameEvent, IListenable<Action>
{
    private Action? _listeners;

    public int ListenerCount => _listeners?.GetInvocationList().Length ?? 0;

    public void AddListener(Action listener) => _listeners += listener;

    public void RemoveListener(Action listener) => _listeners -= listener;

    public void Invoke() => _listeners?.Invoke();
}
