/*
 * Checks that UI values are limited to the range 0 to 1 as they are set, and that canvases and
 * images come with a RectTransform without one being added.
 */
using Boutique.Engine.Core;
using Boutique.Engine.UI;

namespace Boutique.Engine.Tests.UI;

public sealed class UiValueTests : IDisposable
{
    private readonly UiFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Out-of-range numbers are clamped silently, 1.5 to 1 and -0.5 to 0, while NaN reads back as 1
    /// and logs a warning. One matching warning satisfies the log check, whichever setter wrote it.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f, false)]
    [InlineData(1.5f, 1f, false)]
    [InlineData(-0.5f, 0f, false)]
    [InlineData(float.NaN, 1f, true)]
    public void Fill_amount_and_group_alpha_are_clamped_and_non_numbers_kept_out(float value, float expected, bool warned)
    {
        var image = new GameObject("bar").AddComponent<Image>();
        var group = image.GameObject.AddComponent<CanvasGroup>();
        image.FillAmount = value;
        group.Alpha = value;
        Assert.Equal(expected, image.FillAmount);
        Assert.Equal(expected, group.Alpha);
        Assert.Equal(warned, _fixture.Runtime.Log.Contains("is not a number", Logging.LogLevel.Warning));
    }

    [Fact]
    public void Canvases_and_elements_get_a_rectangle_of_their_own()
    {
        // The image finds its canvas through the parent passed to its GameObject; nothing assigns
        // it directly.
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var image = new GameObject("image", canvas.Transform).AddComponent<Image>();
        Assert.Same(canvas.GameObject.GetComponent<RectTransform>(), canvas.RectTransform);
        Assert.Same(image.GameObject.GetComponent<RectTransform>(), image.RectTransform);
        Assert.Same(canvas, image.Canvas);
    }
}
