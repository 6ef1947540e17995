/*
 * Checks how the UI kit sizes a label's text and wires a button, on a stepped test host with one
 * overlay canvas. A fresh fixture and canvas are built for each case and disposed after it. Layout
 * is resolved by stepping the host, so a test steps or taps before it reads a result.
 */
using System.Numerics;
using Boutique.Engine.Mathematics;
using Boutique.Engine.UI;

namespace Boutique.Engine.Tests.UI;

public sealed class UiKitTests : IDisposable
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private readonly UiFixture _fixture = new();
    private readonly Canvas _canvas;

    public UiKitTests()
    {
        _fixture.Host.Step();
        _canvas = _fixture.Overlay();
    }

    public void Dispose() => _fixture.Dispose();

    public static TheoryData<string, float, float, float> Fits => new()
    {
        { "kept at its size however narrow its box", 1f, 100f, 40f },
        { "at its size where its box is wide enough", 0.5f, 1000f, 40f },
        { "shrunk no further than the smallest share", 0.5f, 100f, 20f },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_label_shrinks_to_its_box_only_as_far_as_its_options_allow(string name, float smallestScale, float boxWidth, float expected)
    {
        // In the last case the ten wide letters cannot fit 100 units, so the size stops at 40 ×
        // 0.5 = 20.
        var box = UiKit.Box(_canvas, "Box", Centre, new Vector2(boxWidth, 100f), Vector2.Zero);
        var label = UiKit.Label(box, "Text", "WWWWWWWWWW", new LabelOptions(40f, Color.White) { SmallestScale = smallestScale });
        _fixture.Host.Step();
        Assert.True(Math.Abs(label.ResolvedFontSize - expected) < 0.01f, $"{name}: {label.ResolvedFontSize}");
    }

    [Fact]
    public void A_button_runs_its_style_s_click_before_its_own_action_and_keeps_the_control_s_disabled_tint_unless_told()
    {
        var clicks = new List<string>();
        var style = new ButtonOptions(Color.White, new LabelOptions(40f, Color.Black)) { EveryClick = () => clicks.Add("sound") };
        var button = UiKit.Button(_canvas, "Button", "OK", Centre, new Vector2(300f, 120f), Vector2.Zero, style, () => clicks.Add("action"));
        // An untouched button supplies the expected tint, so the test follows the control's
        // default instead of repeating a colour.
        var plain = new Button();

        _fixture.Tap(new Vector2(540f, 960f));

        Assert.Equal(["sound", "action"], clicks);
        Assert.Equal(plain.DisabledColor, button.DisabledColor);
    }
}
