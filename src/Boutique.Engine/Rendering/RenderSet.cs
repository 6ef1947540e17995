using System.Collections;

namespace Boutique.Engine.Rendering;

/// <summary>
/// The drawable components of one kind that are currently enabled on active objects. Order is not
/// meaningful (removal moves the last entry into the hole). <c>foreach</c> over it does not allocate.
/// </summary>
public sealed class RenderSet<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T> _items = [];
    private readonly Func<T, int> _getSlot;
    private readonly Action<T, int> _setSlot;

    internal RenderSet(Func<T, int> getSlot, Action<T, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public bool Contains(T item) => item is not null && _getSlot(item) >= 0 && _getSlot(item) < _items.Count && _items[_getSlot(item)] == item;

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    internal void Add(T item)
    {
        if (_getSlot(item) >= 0)
            return;
        _setSlot(item, _items.Count);
        _items.Add(item);
    }

    internal void Remove(T item)
    {
        var slot = _getSlot(item);
        if (slot < 0)
            return;
        var last = _items.Count - 1;
        if (slot != last)
        {
            var moved = _items[last];
            _items[slot] = moved;
            _setSlot(moved, slot);
        }

        _items.RemoveAt(last);
        _setSlot(item, -1);
    }
}
