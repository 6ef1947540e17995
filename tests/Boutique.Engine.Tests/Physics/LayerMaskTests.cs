/*
 * Checks how layer numbers turn into mask bits, and how masks are tested, widened and narrowed.
 */
using Boutique.Engine.Hosting;
using Boutique.Engine.Physics;

namespace Boutique.Engine.Tests.Physics;

public sealed class LayerMaskTests
{
    /// <summary>
    /// Layers 3 and 5 give 8 + 32 = 0x28. Layer 31 is the sign bit, hence the unchecked cast, and
    /// naming layer 2 twice still gives 4 because bits are merged, not added.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 0x1)]
    [InlineData(new[] { 3, 5 }, 0x28)]
    [InlineData(new[] { 31 }, unchecked((int)0x80000000))]
    [InlineData(new[] { 2, 2 }, 0x4)]
    [InlineData(new int[0], 0)]
    public void GetMaskSetsOneBitPerLayer(int[] layers, int expected)
    {
        var mask = LayerMask.GetMask(layers);

        Assert.Equal(expected, mask.Value);
        foreach (var layer in layers)
            Assert.True(mask.Contains(layer));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void LayersOutsideTheRangeAreLeftOutWithAWarning(int layer)
    {
        using var host = new HeadlessHost();

        var mask = LayerMask.GetMask(1, layer);

        // Only layer 1 remains. C# wraps int shift counts at 32, so an unchecked 1 << 32 would
        // have set layer 0 and 1 << -1 layer 31.
        Assert.Equal(0x2, mask.Value);
        Assert.False(mask.Contains(layer));
        Assert.False(LayerMask.Everything.Contains(layer));
        Assert.True(host.Runtime.Log.Contains($"Layer {layer} is outside", Logging.LogLevel.Warning));
    }

    [Fact]
    public void EverythingContainsEveryLayerAndWithoutTakesOneAway()
    {
        var mask = LayerMask.Everything.Without(4);

        Assert.All(Enumerable.Range(0, 32), l => Assert.Equal(l != 4, mask.Contains(l)));
        Assert.Equal(LayerMask.Everything, mask.With(4));
    }
}
