namespace Boutique.Engine.Events;

/// <summary>An event that takes listeners of type <typeparamref name="TListener"/>, added and removed by the same callback.</summary>
public interface IListenable<TListener>
    where TListener : Delegate
{
    void AddListener(TListener listener);

    void RemoveListener(TListener listener);
}
