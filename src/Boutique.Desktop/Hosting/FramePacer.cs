using System.Diagnostics;
using Raylib_cs;

namespace Boutique.Desktop.Hosting;

/// <summary>
/// Holds the window's frames to the game's target rate, polling the window's events about every millisecond while it
/// waits (raylib itself would poll once per frame, after its own wait), and measures the time between frames.
/// </summary>
internal sealed class FramePacer
{
    private const double PollInterval = 0.001;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _frameStart;

    /// <summary>Frames per second to hold to; zero or less runs as fast as the machine allows.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Seconds from the start of the previous frame to the start of this one.</summary>
    public float FrameTime { get; private set; } = 1f / 60f;

    /// <summary>Marks the start of a frame.</summary>
    public void BeginFrame()
    {
        var now = _clock.Elapsed.TotalSeconds;
        FrameTime = (float)(now - _frameStart);
        _frameStart = now;
    }

    /// <summary>Waits out the rest of the frame, calling <paramref name="afterPoll"/> after each poll of the window's events.</summary>
    public void WaitForNextFrame(Action afterPoll)
    {
        ArgumentNullException.ThrowIfNull(afterPoll);
        // The poll at the end of drawing comes first: the next poll would drop the keys it queued.
        afterPoll();
        if (TargetFrameRate <= 0)
            return;
        var end = _frameStart + (1.0 / TargetFrameRate);
        while (true)
        {
            var remaining = end - _clock.Elapsed.TotalSeconds;
            if (remaining <= 0)
                return;
            if (remaining > PollInterval)
                Thread.Sleep(TimeSpan.FromSeconds(PollInterval));
            else
                Thread.SpinWait(64);
            Raylib.PollInputEvents();
            afterPoll();
        }
    }
}
