using Boutique.Engine.Events;

namespace Boutique.Engine.UI;

/// <summary>
/// A list of callbacks a UI control raises (a click, for one). A callback that throws is logged and the others still run.
/// </summary>
public sealed class UiEvent : IListenable<Action>
{
    private readonly List<Action> _listeners = [];

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener, in the order added, over a snapshot so listeners may add or remove others.</summary>
    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception ex) when (UiEventGuard.ShouldLog)
            {
                UiEventGuard.Log(ex);
            }
        }
    }
}
