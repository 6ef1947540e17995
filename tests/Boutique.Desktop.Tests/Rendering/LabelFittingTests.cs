using Boutique.Desktop.Rendering;

namespace Boutique.Desktop.Tests.Rendering;

/// <summary>A label whose glyphs run wider than its rectangle is drawn smaller to fit, but never below its smallest size.</summary>
public sealed class LabelFittingTests
{
    [Theory]
    // size, measured width, room, smallest, drawn size
    [InlineData(40f, 300f, 320f, 20f, 40f)] // fits: as it is
    [InlineData(40f, 320f, 320f, 20f, 40f)] // exactly fits
    [InlineData(45f, 315f, 304f, 20f, 43.43f)] // a little wide: shrunk to its room
    [InlineData(40f, 400f, 100f, 20f, 20f)] // cannot be readable and inside: readable wins
    [InlineData(16f, 400f, 100f, 20f, 16f)] // already under its smallest: never grown, never shrunk further
    [InlineData(40f, 300f, 0f, 20f, 40f)] // no room to fit to: as it is
    [InlineData(40f, float.NaN, 100f, 20f, 40f)] // nothing measured: as it is
    public void A_label_shrinks_to_its_room_down_to_its_smallest_size(float size, float measured, float room, float smallest, float expected) =>
        Assert.Equal(expected, LabelFitting.Fit(size, measured, room, smallest), 2);
}
