/*
 * Feeds frame times in milliseconds to FrameStatistics and compares its summary text, which covers
 * the frames after warm-up that still fit the buffer.
 */
using Boutique.Desktop.Hosting;

namespace Boutique.Desktop.Tests.Hosting;

public sealed class FrameStatisticsTests
{
    [Fact]
    public void The_steady_figure_leaves_out_the_warm_up_frames()
    {
        var stats = new FrameStatistics(capacity: 1000);
        for (var i = 0; i < FrameStatistics.WarmUpFrames; i++)
            stats.Add(500);
        // Fifty 4s and fifty 6s average 5; the median is the upper of the two middle values, 6.
        for (var i = 0; i < 100; i++)
            stats.Add(i % 2 == 0 ? 4 : 6);

        Assert.Equal("mean 5.00 ms, median 6.00 ms, 95th percentile 6.00 ms over 100 frames", stats.Summary());
    }

    [Fact]
    public void A_long_run_keeps_the_latest_frames_in_its_fixed_buffer()
    {
        var stats = new FrameStatistics(capacity: 50);
        // Frames 150 to 199, at 2 ms, fill the 50 places, while Count still reports all 200.
        for (var i = 0; i < 200; i++)
            stats.Add(i < 150 ? 100 : 2);

        Assert.Equal(200, stats.Count);
        Assert.Equal("mean 2.00 ms, median 2.00 ms, 95th percentile 2.00 ms over 50 frames", stats.Summary());
    }

    [Fact]
    public void No_frames_say_so()
    {
        Assert.Equal("no frames", new FrameStatistics().Summary());
    }
}
