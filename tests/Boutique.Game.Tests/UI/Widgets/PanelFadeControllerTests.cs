/*
 * Checks the alpha curve of PanelFadeController and when its panel accepts taps. Each test starts
 * a fade on a canvas group and steps the host frame by frame, comparing the group with the
 * expected sine.
 */
using Boutique.Engine.UI;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Tests.UI.Widgets;

public sealed class PanelFadeControllerTests : IDisposable
{
    private readonly WidgetFixture _ui = new();
    private readonly CanvasGroup _group;
    private readonly PanelFadeController _fade;

    public PanelFadeControllerTests()
    {
        var panel = _ui.Add("Panel");
        _group = panel.AddComponent<CanvasGroup>();
        _fade = panel.AddComponent<PanelFadeController>();
        _fade.panelCanvasGroup = _group;
        _ui.Host.Step();
    }

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fades_along_an_in_out_sine_and_takes_taps_only_once_faded_in(bool fadeIn)
    {
        // 0.25 s at 50 ms a frame: five frames.
        var (from, to) = fadeIn ? (0f, 1f) : (1f, 0f);
        if (fadeIn)
            _fade.FadeIn();
        else
            _fade.FadeOut();
        Assert.Equal(from, _group.Alpha);
        Assert.False(_group.Interactable);

        for (var frame = 1; frame <= 5; frame++)
        {
            _ui.Host.Step();
            var t = frame / 5f;
            // Frame 2 of 5 gives (1 - cos 72°) / 2, about 0.345, which is the alpha when fading in
            // and 0.655 when fading out.
            var eased = (1f - MathF.Cos(MathF.PI * t)) / 2f;
            Assert.Equal(from + ((to - from) * eased), _group.Alpha, 1e-4f);
            Assert.Equal(fadeIn && frame == 5, _group.Interactable);
        }

        _ui.Host.Step(5);
        Assert.Equal(to, _group.Alpha);
        Assert.Equal(fadeIn, _group.Interactable);
    }

    [Fact]
    public void Fading_out_midway_through_a_fade_in_stops_it_and_leaves_the_panel_untappable()
    {
        _group.Interactable = true;
        _fade.FadeIn();
        _ui.Host.Step(2);
        _fade.FadeOut();
        // The fade-out starts from full alpha, not from the 0.345 reached after two frames.
        Assert.Equal(1f, _group.Alpha);

        // Twenty frames outlast both fades, so a fade-in still running would have made the panel
        // tappable again.
        _ui.Host.Step(20);
        Assert.Equal(0f, _group.Alpha);
        Assert.False(_group.Interactable);
    }
}
