/*
 * Checks that ProgressBarFiller keeps its image, its percentage label and its completion event in
 * step. InitializeBar sets the start and final values, Fill then moves from one to the other over
 * the given seconds, and the tests step the host to look at the bar midway and after the end.
 */
using Boutique.Engine.UI;
using Orvik.UIManager.Utilities;

namespace Boutique.Game.Tests.UI.Widgets;

public sealed class ProgressBarFillerTests : IDisposable
{
    private readonly WidgetFixture _ui = new();
    private readonly ProgressBarFiller _bar;
    private readonly List<float> _completed = [];

    public ProgressBarFillerTests()
    {
        var root = _ui.Add("Bar");
        _bar = root.AddComponent<ProgressBarFiller>();
        _bar.barBackgroundImage = root.AddComponent<Image>();
        _bar.barFillerImage = _ui.Add("Fill", root.Transform).AddComponent<Image>();
        _bar.percentageText = _ui.Add("Percent", root.Transform).AddComponent<Label>();
        _bar.FillCompleted += _completed.Add;
        _ui.Host.Step();
    }

    public void Dispose() => _ui.Dispose();

    private string Percentage => _bar.percentageText!.Text;

    /// <summary>
    /// Truncation means 100% appears only for a full bar: 0.999 still reads 99%, and 0.5555 reads
    /// 55%, not 56%.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.53f, "53%")]
    [InlineData(0.5555f, "55%")]
    [InlineData(0.999f, "99%")]
    [InlineData(1f, "100%")]
    public void The_initial_percentage_is_truncated_to_a_whole_number(float initial, string shown)
    {
        _bar.InitializeBar(initial, 1f, "bar_bg", "bar_fill");

        Assert.Equal(shown, Percentage);
        Assert.Equal(initial, _bar.barFillerImage!.FillAmount);
        Assert.Equal("bar_bg", _bar.barBackgroundImage!.SpriteName);
        Assert.Equal("bar_fill", _bar.barFillerImage.SpriteName);
    }

    [Fact]
    public void Fill_moves_bar_and_label_evenly_to_the_final_value_and_reports_it_once()
    {
        _bar.InitializeBar(0.25f, 0.8f, null, null);
        _bar.Fill(1f);

        // Ten frames of 50 ms are half of the one-second fill: 0.25 + 0.55 × 0.5 = 0.525, shown as
        // 52%.
        _ui.Host.Step(10);
        Assert.Equal(0.525f, _bar.GetCurrentFillValue(), 1e-4f);
        Assert.Equal("52%", Percentage);
        Assert.Empty(_completed);

        _ui.Host.Step(20);
        Assert.Equal(0.8f, _bar.barFillerImage!.FillAmount);
        Assert.Equal("80%", Percentage);
        Assert.Equal([0.8f], _completed);
    }

    [Fact]
    public void Asking_for_the_fill_with_stop_freezes_the_bar_and_never_completes()
    {
        _bar.InitializeBar(0f, 1f, null, null);
        _bar.Fill(2f);
        _ui.Host.Step(10);

        // A quarter of the two-second fill has passed, hence 0.25. The 60 frames that follow last
        // three seconds, so a fill that was still running would have ended and reported.
        var stopped = _bar.GetCurrentFillValue(stop: true);
        _ui.Host.Step(60);

        Assert.Equal(0.25f, stopped, 1e-4f);
        Assert.Equal(stopped, _bar.GetCurrentFillValue());
        Assert.Equal("25%", Percentage);
        Assert.Empty(_completed);
    }

    [Fact]
    public void A_value_outside_0_to_1_is_clamped_with_a_warning()
    {
        // 1.5 is brought down to 1, so the label reads 100% and not 150%.
        _bar.InitializeBar(1.5f, 1f, null, null);

        Assert.Equal("100%", Percentage);
        Assert.True(_ui.Logged("not a fraction"));
    }
}
