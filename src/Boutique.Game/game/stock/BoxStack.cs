using Boutique.Engine;
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Events;
using Boutique.Game.Content;

namespace Boutique.Game.Stock;

/// <summary>
/// Lays boxes out under <see cref="stackPoint"/> on a grid of up to three dimensions (the first fills first), up to
/// <see cref="stackCapacity"/> of them. The first item rests on the stack point; removing one closes the gap.
/// </summary>
public sealed class BoxStack : Component
{
    /// <summary>The stacking dimensions, first to last; only as many as the layout reads must exist.</summary>
    public List<StackDimensionLimitEntry> dimensions = [];

    /// <summary>Parent of the stacked items and origin of the layout.</summary>
    public Transform? stackPoint;

    /// <summary>Gap added to the item size along every dimension.</summary>
    public float space;

    /// <summary>Item width (x), height (y) and depth (z).</summary>
    public Vector3 itemSize = Vector3.One;

    public int stackCapacity = 3;

    /// <summary>Raised when an item is removed.</summary>
    public readonly GameEvent ItemRemoved = new();

    private readonly Dictionary<BoxId, List<Box>> _itemTypeItemsDictionary = [];
    private readonly List<Box> _stackItems = [];

    /// <summary>Every item in stack order, bottom first.</summary>
    public IReadOnlyList<Box> StackItems => _stackItems;

    /// <summary>The items of one box kind, in the order they were added (empty when there are none).</summary>
    public IReadOnlyList<Box> ItemsOf(BoxId boxId) => _itemTypeItemsDictionary.TryGetValue(boxId, out var items) ? items : [];

    public bool IsStackMaxed() => _stackItems.Count >= stackCapacity;

    /// <summary>Puts <paramref name="item"/> on the next place; false (and a log line) when the stack is full or holds it already.</summary>
    public bool AddItem(Box item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (IsStackMaxed())
        {
            Log.Warning("Stack Capacity Full!", this);
            return false;
        }

        if (_stackItems.Contains(item))
        {
            Log.Warning("Stack Item Already In The Stack!", this);
            return false;
        }

        item.Transform.SetParent(stackPoint ?? Transform, worldPositionStays: true);
        _stackItems.Add(item);
        item.currentBoxStack = this;
        if (!_itemTypeItemsDictionary.TryGetValue(item.BoxId, out var ofKind))
            _itemTypeItemsDictionary[item.BoxId] = ofKind = [];
        ofKind.Add(item);
        item.Transform.LocalPosition = GetNextItemPosition(0);
        return true;
    }

    /// <summary>Takes <paramref name="itemToRemove"/> out, moves the items above it down one place, and hides it.</summary>
    public void RemoveItem(Box itemToRemove)
    {
        if (_stackItems.Count == 0)
        {
            Log.Warning("Stack Is Empty!", this);
            return;
        }

        var index = _stackItems.LastIndexOf(itemToRemove);
        if (index < 0)
            return;
        for (var i = _stackItems.Count - 1; i > index; i--)
            _stackItems[i].Transform.LocalPosition = _stackItems[i - 1].Transform.LocalPosition;
        _stackItems.RemoveAt(index);
        if (_itemTypeItemsDictionary.TryGetValue(itemToRemove.BoxId, out var ofKind))
        {
            ofKind.Remove(itemToRemove);
            if (ofKind.Count == 0)
                _itemTypeItemsDictionary.Remove(itemToRemove.BoxId);
        }

        if (itemToRemove.currentBoxStack == this)
            itemToRemove.currentBoxStack = null;
        ItemRemoved.Invoke();
        itemToRemove.GameObject.SetActive(false);
    }

    /// <summary>Removes every item, then destroys everything under the stack point.</summary>
    public void ClearAllStack()
    {
        for (var i = _stackItems.Count - 1; i >= 0; i--)
            RemoveItem(_stackItems[i]);
        _stackItems.Clear();
        _itemTypeItemsDictionary.Clear();
        if (stackPoint is null)
            return;
        foreach (var child in stackPoint.Children.ToArray())
            Destroy(child.GameObject);
    }

    /// <summary>Puts every item back on its place.</summary>
    public void UpdateStackPositions()
    {
        for (var i = 0; i < _stackItems.Count; i++)
            _stackItems[i].Transform.LocalPosition = GetStackItemPosition(i);
    }

    /// <summary>The place of the last item (or <paramref name="extraNext"/> places after it).</summary>
    public Vector3 GetNextItemPosition(int extraNext) => GetStackItemPosition(_stackItems.Count - 1 + extraNext);

    /// <summary>
    /// The local position of place <paramref name="index"/>: along the first dimension until its limit, then one step
    /// along the second, and so on; the first place rests on the stack point.
    /// </summary>
    public Vector3 GetStackItemPosition(int index)
    {
        index = Math.Max(0, index);
        var position = Vector3.Zero;
        if (dimensions.Count > 0)
        {
            var first = dimensions[0];
            var l0 = first.dimensionLimit;
            if (l0 <= 0 || dimensions.Count == 1)
            {
                position = Step(first) * index;
            }
            else
            {
                var second = dimensions[1];
                var l1 = second.dimensionLimit;
                position = Step(first) * (index % l0);
                if (l1 <= 0 || dimensions.Count == 2)
                {
                    position += Step(second) * (index / l0);
                }
                else
                {
                    position += Step(second) * (index / l0 % l1);
                    var layer = index / (l0 * l1);
                    var third = dimensions[2];
                    if (third.dimensionLimit > 0)
                        layer %= third.dimensionLimit;
                    position += Step(third) * layer;
                }
            }
        }

        return position + new Vector3(0, itemSize.Y * 0.5f, 0);
    }

    private Vector3 Step(StackDimensionLimitEntry entry) => entry.stackDimension switch
    {
        StackDimension.Height => Vector3.UnitY * (itemSize.Y + space),
        StackDimension.Width => -Vector3.UnitX * (itemSize.X + space),
        StackDimension.Depth => Vector3.UnitZ * (itemSize.Z + space),
        _ => Vector3.Zero,
    };
}
