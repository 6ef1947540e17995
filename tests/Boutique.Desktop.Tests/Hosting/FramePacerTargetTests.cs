using Boutique.Desktop.Hosting;
using Boutique.Engine.Timing;

namespace Boutique.Desktop.Tests.Hosting;

/// <summary>The rate the window's frames are held to, from the game's frame limit and the display's refresh.</summary>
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
}
