using Boutique.Desktop.Hosting;
using Boutique.Engine.Timing;

namespace Boutique.Desktop.Tests.Hosting;

/// <summary>The rate the window's frames are held to, from the game's frame limit, the display's refresh and who can see the window.</summary>
public sealed class FramePacerTargetTests
{
    [Theory]
    [InlineData(60, 0, 144, 60)]
    [InlineData(30, 0, 144, 30)]
    [InlineData(0, 1, 144, 144)]
    [InlineData(0, 1, 75, 75)]
    // A display that does not say its rate (a virtual one): 60, rather than as fast as frames come.
    [InlineData(0, 1, 0, 60)]
    public void The_pacer_aims_at_the_limit_or_with_vsync_at_the_displays_refresh(int target, int vsync, int refresh, int expected)
    {
        var application = new ApplicationState { TargetFrameRate = target, VSyncCount = vsync };

        Assert.Equal(expected, FramePacer.TargetRate(application, refresh));
    }

    [Theory]
    // The settings' frame limits: 60, 30, the display's refresh (144, or 60 when it does not say).
    [InlineData("Focused", 60, 0, 144, 60)]
    [InlineData("Focused", 30, 0, 144, 30)]
    [InlineData("Focused", 0, 1, 144, 144)]
    [InlineData("Unfocused", 60, 0, 144, 15)]
    [InlineData("Unfocused", 30, 0, 144, 15)]
    [InlineData("Unfocused", 0, 1, 144, 15)]
    [InlineData("Unfocused", 0, 1, 0, 15)]
    // A limit below the background's rate is kept; no limit at all still gets one in the background.
    [InlineData("Unfocused", 10, 0, 144, 10)]
    [InlineData("Unfocused", -1, 0, 144, 15)]
    [InlineData("Focused", -1, 0, 144, -1)]
    // Minimised nothing is drawn: the steps of the shop's logic come at the background's rate.
    [InlineData("Hidden", 60, 0, 144, 15)]
    [InlineData("Hidden", 30, 0, 144, 15)]
    [InlineData("Hidden", 0, 1, 144, 15)]
    public void Frames_come_at_the_settings_limit_with_the_focus_and_at_most_15_a_second_without(string view, int target, int vsync,
        int refresh, int expected)
    {
        var application = new ApplicationState { TargetFrameRate = target, VSyncCount = vsync };

        Assert.Equal(expected, FramePacer.RateFor(Enum.Parse<WindowView>(view), FramePacer.TargetRate(application, refresh)));
    }
}
