/*
 * Checks that a panel's anchors follow the screen's safe area, by feeding a screen size and safe
 * area to the headless host and stepping one frame. The input must be set before the step, because
 * that is the frame in which the panel reads it. Results are checked both as anchor fractions and
 * as on-screen pixels.
 */
using System.Numerics;
using Boutique.Engine.UI;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Tests.UI.Widgets;

public sealed class SetPanelBoundsTests : IDisposable
{
    private readonly WidgetFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Each row is width, height and a safe area given as left, bottom, width, height, not as two
    /// corners. In the first row the anchors run vertically from 102/2340 (about 0.044) to (102 +
    /// 2106)/2340 (about 0.944).
    /// </summary>
    public static TheoryData<int, int, Vector4> NotchedScreens => new()
    {
        // Portrait phone: notch at the top, gesture bar at the bottom.
        { 1080, 2340, new Vector4(0, 102, 1080, 2106) },
        // Landscape: notch on the left, rounded corner on the right.
        { 2340, 1080, new Vector4(132, 0, 2076, 1080) },
        // No notch at all.
        { 1080, 1920, new Vector4(0, 0, 1080, 1920) },
    };

    [Theory]
    [MemberData(nameof(NotchedScreens))]
    public void At_start_the_panel_fits_the_safe_area(int width, int height, Vector4 safeArea)
    {
        _ui.Host.NextInput.ScreenWidth = width;
        _ui.Host.NextInput.ScreenHeight = height;
        _ui.Host.NextInput.SafeArea = safeArea;
        var panelObject = _ui.Add("Panel");
        var rect = panelObject.GetComponent<RectTransform>()!;
        rect.StretchToParent();
        var bounds = panelObject.AddComponent<SetPanelBounds>();
        _ui.Host.Step();

        var screen = new Vector2(width, height);
        AssertNear(new Vector2(safeArea.X, safeArea.Y) / screen, rect.AnchorMin);
        AssertNear(new Vector2(safeArea.X + safeArea.Z, safeArea.Y + safeArea.W) / screen, rect.AnchorMax);
        var onScreen = rect.GetScreenRect();
        // These are pixels rather than fractions of the screen, hence the wider tolerance.
        AssertNear(new Vector2(safeArea.X, safeArea.Y), onScreen.Min, 0.01f);
        AssertNear(new Vector2(safeArea.X + safeArea.Z, safeArea.Y + safeArea.W), onScreen.Max, 0.01f);
        Assert.Equal(safeArea.X, bounds.GetSafeAreaX());
        Assert.Equal(new UiRect(safeArea.X, safeArea.Y, safeArea.Z, safeArea.W), bounds.GetSafeArea());
    }

    [Fact]
    public void A_safe_area_reaching_off_the_screen_is_cut_to_it_with_a_warning()
    {
        // The area spans X from -20 to 1180, past both sides of the screen, so the anchors must
        // end at exactly 0 and 1.
        _ui.Host.NextInput.SafeArea = new Vector4(-20, 0, 1200, 1920);
        var panelObject = _ui.Add("Panel");
        panelObject.AddComponent<SetPanelBounds>();
        _ui.Host.Step();

        var rect = panelObject.GetComponent<RectTransform>()!;
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);
        Assert.True(_ui.Logged("reaches outside"));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-5f)
    {
        Assert.Equal(expected.X, actual.X, tolerance);
        Assert.Equal(expected.Y, actual.Y, tolerance);
    }
}
