using System.Diagnostics;
using Raylib_cs;

namespace Boutique.Desktop.Hosting;

/// <summary>
/// Keeps the window to the game's frame-rate target by waiting after each frame, outside the frame's timed cost
/// (raylib's own wait inside <c>EndDrawing</c> is switched off). Uncapped never waits. Start-up frames never wait
/// either: the bootstrap scene only starts services, and waiting there just delays the first game frame.
/// </summary>
internal sealed class FramePacing
{
    /// <summary>At most this many start-up frames run unpaced (a consent question waiting for the player stays paced).</summary>
    public const int StartUpFrameLimit = 60;

    private readonly bool _uncapped;
    private long _frameStart;

    public FramePacing(bool uncapped) => _uncapped = uncapped;

    /// <summary>Frames begun so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Begins a frame; returns its time step: seconds since the previous frame began (1/60 for the first).</summary>
    public float BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        var delta = Frames == 0 ? 1f / 60f : (float)Stopwatch.GetElapsedTime(_frameStart, now).TotalSeconds;
        _frameStart = now;
        Frames++;
        return delta;
    }

    /// <summary>Waits for what is left of the frame at <paramref name="targetFrameRate"/> (0 or less: no target).</summary>
    public void EndFrame(int targetFrameRate, bool startingUp)
    {
        if (_uncapped || targetFrameRate <= 0 || (startingUp && Frames <= StartUpFrameLimit))
            return;
        var left = (1.0 / targetFrameRate) - Stopwatch.GetElapsedTime(_frameStart).TotalSeconds;
        if (left > 0)
            Raylib.WaitTime(left);
    }
}
