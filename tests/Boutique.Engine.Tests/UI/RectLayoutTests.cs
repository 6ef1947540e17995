/*
 * Tests how canvases scale to the window and where anchored rectangles land in pixels. Tests
 * resize the window where needed, step the host so that the new size takes effect, then build or
 * re-read rectangles. Coordinates start at the bottom left with y upwards, and the reference
 * layout is 1080 by 1920 units. Expected values are mostly canvas units times the scale factor.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.UI;

namespace Boutique.Engine.Tests.UI;

public sealed class RectLayoutTests : IDisposable
{
    private readonly UiFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// A match of 0 takes the width ratio, 1 the height ratio, and 0.5 their geometric mean. At
    /// 1920 by 1080 the ratios 1.7778 and 0.5625 multiply to 1, so the mean is 1; at 1080 by 2400
    /// it is sqrt(1 * 1.25) = 1.118.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1920, 1080, 0f, 1.7777778f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1080, 2400, 0.5f, 1.1180340f)]
    public void Scale_factor_blends_width_and_height_on_a_log_scale(int width, int height, float match, float expected)
    {
        _fixture.Resize(width, height);
        _fixture.Host.Step();
        var canvas = _fixture.Overlay(match: match);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(width, height) / expected, canvas.Size);
    }

    /// <summary>The fitted rule takes the smaller ratio: a wide or a tall window never makes the layout outgrow its shorter side.</summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(444, 960, 0.4111111f)]
    [InlineData(1000, 700, 0.3645833f)]
    [InlineData(1280, 1000, 0.5208333f)]
    [InlineData(1920, 1080, 0.5625f)]
    public void A_fitted_canvas_scales_by_the_smaller_of_the_width_and_height_ratios(int width, int height, float expected)
    {
        _fixture.Resize(width, height);
        _fixture.Host.Step();
        var canvas = Canvas.CreateScreen("Fitted", 0);

        Assert.Equal(CanvasScaleMode.FitInside, canvas.ScaleMode);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The side with the larger ratio gains room: 444 by 960 gives 1080 by about 2335 units.
        // The 0.01 absorbs rounding.
        Assert.True(canvas.Size.X >= 1080f - 0.01f && canvas.Size.Y >= 1920f - 0.01f, $"canvas {canvas.Size} is smaller than the reference layout");
    }

    /// <summary>The game panel's pieces: a stretched panel with margins, a top-right counter, a bottom-centre button.</summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void Anchored_rectangles_land_where_their_anchors_put_them(int width, int height)
    {
        _fixture.Resize(width, height);
        _fixture.Host.Step();
        var canvas = _fixture.Overlay();
        var s = canvas.ScaleFactor;

        var panel = new GameObject("panel", canvas.Transform).AddComponent<RectTransform>();
        panel.StretchToParent();
        panel.OffsetMin = new Vector2(20f, 30f);
        panel.OffsetMax = new Vector2(-20f, -40f);
        // The side margins take 20 + 20 from the width, the others 30 + 40 from the height. At 540
        // by 960 the panel is (10, 15, 520, 925).
        AssertRect(new UiRect(20f * s, 30f * s, width - (40f * s), height - (70f * s)), panel.GetScreenRect());

        var counter = new GameObject("counter", canvas.Transform).AddComponent<RectTransform>();
        counter.AnchorAt(Vector2.One, new Vector2(200f, 100f), new Vector2(-10f, -10f));
        // The counter's own top-right corner sits 10 units in from the window's, so its left edge
        // is 10 + 200 = 210 from the right.
        AssertRect(new UiRect(width - (210f * s), height - (110f * s), 200f * s, 100f * s), counter.GetScreenRect());

        var button = new GameObject("button", canvas.Transform).AddComponent<RectTransform>();
        button.AnchorMin = button.AnchorMax = new Vector2(0.5f, 0f);
        button.Pivot = new Vector2(0.5f, 0.5f);
        button.SizeDelta = new Vector2(300f, 80f);
        button.AnchoredPosition = new Vector2(0f, 100f);
        // The pivot is the button's centre, at height 100; half of 80 below it puts the bottom
        // edge at 60.
        AssertRect(new UiRect((width / 2f) - (150f * s), 60f * s, 300f * s, 80f * s), button.GetScreenRect());
        // Rect is relative to the pivot and unscaled, so it is the same for all three window
        // sizes.
        Assert.Equal(new UiRect(-150f, -40f, 300f, 80f), button.Rect);

        // A label stretched over the right half of the counter, inset by 5.
        var text = new GameObject("text", counter.Transform).AddComponent<RectTransform>();
        text.AnchorMin = new Vector2(0.5f, 0f);
        text.AnchorMax = Vector2.One;
        text.SizeDelta = new Vector2(-10f, -10f);
        // The counter's right half starts 110 units from the window's right edge; the inset of 5
        // makes that 105 and leaves 100 - 10 = 90 each way.
        AssertRect(new UiRect(width - (105f * s), height - (105f * s), 90f * s, 90f * s), text.GetScreenRect());
    }

    [Fact]
    public void Rectangles_follow_their_anchors_when_the_window_changes_size()
    {
        _fixture.Host.Step();
        var canvas = _fixture.Overlay();
        var bar = new GameObject("top bar", canvas.Transform).AddComponent<RectTransform>();
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = Vector2.One;
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, 150f);
        AssertRect(new UiRect(0f, 1770f, 1080f, 150f), bar.GetScreenRect());

        // The bar is not touched from here on. Half the window in the same proportions halves its
        // pixels but leaves its canvas rectangle unchanged.
        _fixture.Resize(540, 960);
        _fixture.Host.Step();
        AssertRect(new UiRect(0f, 885f, 540f, 75f), bar.GetScreenRect());
        Assert.Equal(new UiRect(0f, 1770f, 1080f, 150f), bar.CanvasRect);

        _fixture.Resize(1920, 1080);
        _fixture.Host.Step();
        var s = 1920f / 1080f;
        // The scale is now about 1.778, so the bar is 266.7 pixels high and starts at 813.3.
        AssertRect(new UiRect(0f, 1080f - (150f * s), 1920f, 150f * s), bar.GetScreenRect());
    }

    [Fact]
    public void Scale_shrinks_a_rectangle_and_its_children_about_the_pivot()
    {
        _fixture.Host.Step();
        var canvas = _fixture.Overlay();
        var popup = new GameObject("popup", canvas.Transform).AddComponent<RectTransform>();
        popup.SizeDelta = new Vector2(800f, 600f);
        popup.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // The centre stays at (540, 960) while 800 by 600 shrinks to 400 by 300, so the corner is
        // (540 - 200, 960 - 150).
        AssertRect(new UiRect(340f, 810f, 400f, 300f), popup.GetScreenRect());

        var close = UiFixture.Box(popup, "close", 700f, 500f, 100f, 100f);
        close.AnchorMin = close.AnchorMax = Vector2.Zero;
        // Bottom-left of the popup is (140, 660) in its own frame; the child sits 700, 500 from it, at half scale.
        AssertRect(new UiRect(340f + 350f, 810f + 250f, 50f, 50f), close.GetScreenRect());
    }

    [Fact]
    public void Corners_of_a_screen_rectangle_are_pixels_clockwise_from_the_bottom_left()
    {
        _fixture.Resize(540, 960);
        _fixture.Host.Step();
        var canvas = _fixture.Overlay();
        var box = UiFixture.Box(canvas, "box", 100f, 200f, 300f, 400f);
        // The caller supplies the array of four, filled as bottom left, top left, top right,
        // bottom right.
        var corners = new Vector3[4];
        box.GetWorldCorners(corners);
        Assert.Equal([new(50f, 100f, 0f), new(50f, 300f, 0f), new(200f, 300f, 0f), new(200f, 100f, 0f)], corners);
        Assert.True(box.ContainsScreenPoint(new Vector2(60f, 110f)));
        Assert.False(box.ContainsScreenPoint(new Vector2(40f, 110f)));
    }

    [Fact]
    public void Non_finite_layout_values_are_logged_and_ignored()
    {
        _fixture.Host.Step();
        var canvas = _fixture.Overlay();
        var box = UiFixture.Box(canvas, "box", 10f, 10f, 100f, 100f);
        // One bad component rejects the whole vector: the finite y values here and below are not
        // taken over either.
        box.AnchoredPosition = new Vector2(float.NaN, 0f);
        box.SizeDelta = new Vector2(float.PositiveInfinity, 1f);
        Assert.Equal(new Vector2(10f, 10f), box.AnchoredPosition);
        Assert.Equal(new Vector2(100f, 100f), box.SizeDelta);
        Assert.True(_fixture.Runtime.Log.Contains("not a finite vector", Logging.LogLevel.Warning));
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        // In pixels. Scales such as 1920 / 1080 have no exact float form, so strict equality could
        // fail on rounding alone.
        const float Tolerance = 0.01f;
        Assert.True(
            MathF.Abs(expected.X - actual.X) < Tolerance && MathF.Abs(expected.Y - actual.Y) < Tolerance
            && MathF.Abs(expected.Width - actual.Width) < Tolerance && MathF.Abs(expected.Height - actual.Height) < Tolerance,
            $"Expected {expected}, got {actual}.");
    }
}
