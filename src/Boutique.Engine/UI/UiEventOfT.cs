using Boutique.Engine.Events;

namespace Boutique.Engine.UI;

/// <summary>
/// A list of callbacks a UI control raises with a value (a toggle's new state, for one). A callback that throws is
/// logged and the others still run.
/// </summary>
public sealed class UiEvent<T> : IListenable<Action<T>>
{
    private readonly List<Action<T>> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener with <paramref name="value"/>, in the order added, over a snapshot.</summary>
    public void Invoke(T value)
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception ex) when (UiEventGuard.ShouldLog)
            {
                UiEventGuard.Log(ex);
            }
        }
    }
}
