/*
 * Tests the stack without the game scene: each test builds bare boxes and a stack by hand on a
 * headless host. Places are checked as local positions under the stack point, computed from the
 * item size, the space and the order of the dimensions. Refusals are checked twice, by the
 * unchanged state and by the warning in the host's log, because the return value alone does not
 * tell one reason from another.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;
using Boutique.Game.Content;
using Boutique.Game.Stock;

namespace Boutique.Game.Tests.Restocking;

/// <summary>A box stack on its own: where its places are, removing from the middle, and its limits.</summary>
public sealed class BoxStackTests : IDisposable
{
    /// <summary>
    /// Created with the test instance, before a test makes its first game object. xUnit makes a new
    /// instance for each test case, so no two cases share a host.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The order of the dimensions is the order of filling, and a limit of 0 leaves that dimension
    /// unlimited. The capacity bounds the number of boxes separately.
    /// </summary>
    private static BoxStack Stack(Vector3 itemSize, float space, int capacity, params (StackDimension Dimension, int Limit)[] dimensions)
    {
        var stack = new GameObject("Stack").AddComponent<BoxStack>();
        stack.stackPoint = new GameObject("StackPoint", stack.Transform).Transform;
        stack.itemSize = itemSize;
        stack.space = space;
        stack.stackCapacity = capacity;
        foreach (var (dimension, limit) in dimensions)
            stack.dimensions.Add(new StackDimensionLimitEntry(dimension, limit));
        return stack;
    }

    private static Box NewBox(BoxId id = BoxId.BoxLevel1)
    {
        var box = new GameObject("Box").AddComponent<Box>();
        box.BoxId = id;
        return box;
    }

    /// <summary>
    /// Each row holds the dimensions, then the x and the y of every box by index. With width 2,
    /// height 1 and space 0.2 a step is 2.2 sideways and 1.2 upwards, and the first centre is half
    /// a height up. In the second row box 2 is past the limit of two, so it returns to x 0 at 0.5 +
    /// 1.2 = 1.7.
    /// </summary>
    public static TheoryData<(StackDimension, int)[], float[], float[]> Layouts => new()
    {
        // One unlimited dimension: a column whose first box rests on the stack point, each next one step (1.2) higher.
        { [(StackDimension.Height, 0)], [0, 0, 0], [0.5f, 1.7f, 2.9f] },
        // Two along the width (leftwards), then the next row up.
        { [(StackDimension.Width, 2), (StackDimension.Height, 0)], [0, -2.2f, 0, -2.2f], [0.5f, 0.5f, 1.7f, 1.7f] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Items_take_their_places_from_the_stack_point_along_the_first_dimension_then_the_next(
        (StackDimension, int)[] dimensions, float[] xs, float[] ys)
    {
        var stack = Stack(new Vector3(2, 1, 2), 0.2f, 10, dimensions);

        // The length of xs sets the number of boxes, which stays well below the capacity of 10.
        var boxes = xs.Select(_ => NewBox()).ToList();
        foreach (var box in boxes)
            Assert.True(stack.AddItem(box));

        for (var i = 0; i < boxes.Count; i++)
        {
            Assert.Same(stack.stackPoint, boxes[i].Transform.Parent);
            Assert.Equal(new Vector3(xs[i], ys[i], 0), boxes[i].Transform.LocalPosition, new Vector3Comparer());
            // Compared exactly: a box must lie just where the stack computes its place, without
            // the tolerance used for the written numbers.
            Assert.Equal(stack.GetStackItemPosition(i), boxes[i].Transform.LocalPosition);
        }
    }

    [Fact]
    public void Three_dimensions_fill_a_layer_row_by_row_then_start_the_next_layer()
    {
        var stack = Stack(new Vector3(1, 1, 1), 0f, 20, (StackDimension.Width, 2), (StackDimension.Depth, 2), (StackDimension.Height, 0));

        // Index 3 is the second column of the second row: one step left, one step deep, still in
        // the lowest layer. Four places fill a layer of 2 by 2, so index 4 starts again above the
        // stack point. No box is needed to ask for a place.
        Assert.Equal(new Vector3(-1, 0.5f, 1), stack.GetStackItemPosition(3));
        Assert.Equal(new Vector3(0, 1.5f, 0), stack.GetStackItemPosition(4));
    }

    [Fact]
    public void Removing_the_middle_box_moves_the_top_one_down_into_its_place_and_hides_the_removed_one()
    {
        var stack = Stack(new Vector3(0.8f, 0.6f, 0.8f), 0.05f, 3, (StackDimension.Height, 0));
        // The middle box has another id, so the lists by id show which one has gone.
        var (bottom, middle, top) = (NewBox(), NewBox(BoxId.BoxLevel2), NewBox());
        stack.AddItem(bottom);
        stack.AddItem(middle);
        stack.AddItem(top);
        // Taken before the removal, as this is the place the top box must move into: from 1.6 down
        // to 0.95.
        var middlePlace = middle.Transform.LocalPosition;
        var removed = 0;
        stack.ItemRemoved.AddListener(() => removed++);

        stack.RemoveItem(middle);

        Assert.Equal([bottom, top], stack.StackItems);
        Assert.Equal(middlePlace, top.Transform.LocalPosition);
        // The removed box is only switched off; it still exists for whoever holds it.
        Assert.False(middle.GameObject.ActiveSelf);
        Assert.False(middle.IsDestroyed);
        Assert.Empty(stack.ItemsOf(BoxId.BoxLevel2));
        Assert.Equal([bottom, top], stack.ItemsOf(BoxId.BoxLevel1));
        Assert.Equal(1, removed);
    }

    [Fact]
    public void A_full_stack_a_box_added_twice_and_removing_from_an_empty_stack_change_nothing_and_say_why()
    {
        var stack = Stack(Vector3.One, 0f, 2, (StackDimension.Height, 0));
        var empty = Stack(Vector3.One, 0f, 2, (StackDimension.Height, 0));
        var first = NewBox();
        stack.AddItem(first);

        // Tried while one place is still free, so the refusal can only come from the box being in
        // the stack already.
        Assert.False(stack.AddItem(first));
        Assert.True(stack.AddItem(NewBox()));
        Assert.True(stack.IsStackMaxed());
        var extra = NewBox();
        Assert.False(stack.AddItem(extra));
        empty.RemoveItem(extra);

        Assert.Equal(2, stack.StackItems.Count);
        // Neither the refused add nor the removal from the empty stack may touch the box: it
        // belongs to no stack and stays visible.
        Assert.Null(extra.currentBoxStack);
        Assert.True(extra.GameObject.ActiveSelf);
        Assert.True(_host.Runtime.Log.Contains("Stack Item Already In The Stack!", LogLevel.Warning));
        Assert.True(_host.Runtime.Log.Contains("Stack Capacity Full!", LogLevel.Warning));
        Assert.True(_host.Runtime.Log.Contains("Stack Is Empty!", LogLevel.Warning));
    }

    /// <summary>
    /// Takes vectors less than 0.0001 apart as equal, because the places are sums of floats.
    /// </summary>
    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Constant, since two vectors that count as equal must not get different hash codes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
