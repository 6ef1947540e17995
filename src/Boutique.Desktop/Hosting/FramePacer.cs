using System.Diagnostics;
using Boutique.Engine.Timing;
using Raylib_cs;

namespace Boutique.Desktop.Hosting;

/// <summary>
/// Holds the window's frames to the game's target rate by waiting after each frame, outside the frame's timed cost
/// (raylib's own wait is off), and polls the window's events about every millisecond while it waits (raylib would
/// poll once per frame, after its wait). Uncapped never waits; start-up frames do not wait either: the bootstrap
/// scene only starts services, and waiting there just delays the first game frame.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>At most this many start-up frames run unpaced (a consent question waiting for the player stays paced).</summary>
    public const int StartUpFrameLimit = 60;

    private const double PollInterval = 0.001;
    private readonly bool _uncapped;
    private long _frameStart;

    public FramePacer(bool uncapped) => _uncapped = uncapped;

    /// <summary>Frames begun so far.</summary>
    public int Frames { get; private set; }

    /// <summary>The rate held to with vertical sync on a display that does not say its refresh (or does not sync).</summary>
    public const int UnknownRefreshRate = 60;

    /// <summary>
    /// The rate the window's frames are held to: the game's target, or with vertical sync asked for (the display's
    /// refresh), <paramref name="refreshRate"/>, which the swap itself then waits for; 60 when the display does not
    /// say (a virtual one may not sync at all, and the frames would otherwise run as fast as they can).
    /// </summary>
    public static int TargetRate(ApplicationState application, int refreshRate)
    {
        ArgumentNullException.ThrowIfNull(application);
        if (application.VSyncCount <= 0)
            return application.TargetFrameRate;
        return refreshRate > 0 ? refreshRate : UnknownRefreshRate;
    }

    /// <summary>At most this many frames a second while the window is in the background or hidden (a hidden one only runs the shop).</summary>
    public const int BackgroundRate = 15;

    /// <summary>
    /// The rate for what someone can see of the window: <paramref name="chosenRate"/> (from <see cref="TargetRate"/>;
    /// 0 or less: no target) with the focus, else at most <see cref="BackgroundRate"/>.
    /// </summary>
    public static int RateFor(WindowView view, int chosenRate)
    {
        if (view == WindowView.Focused)
            return chosenRate;
        return chosenRate > 0 ? Math.Min(chosenRate, BackgroundRate) : BackgroundRate;
    }

    /// <summary>Begins a frame; returns its time step: seconds since the previous frame began (1/60 for the first).</summary>
    public float BeginFrame()
    {
        var now = Stopwatch.GetTimestamp();
        var delta = Frames == 0 ? 1f / 60f : (float)Stopwatch.GetElapsedTime(_frameStart, now).TotalSeconds;
        _frameStart = now;
        Frames++;
        return delta;
    }

    /// <summary>
    /// Waits out the rest of the frame at <paramref name="targetFrameRate"/> (0 or less: no target), calling
    /// <paramref name="afterPoll"/> after each poll of the window's events.
    /// </summary>
    public void WaitForNextFrame(int targetFrameRate, bool startingUp, Action afterPoll)
    {
        ArgumentNullException.ThrowIfNull(afterPoll);
        // The poll at the end of drawing comes first: the next poll would drop the keys it queued.
        afterPoll();
        if (_uncapped || targetFrameRate <= 0 || (startingUp && Frames <= StartUpFrameLimit))
            return;
        var frameSeconds = 1.0 / targetFrameRate;
        while (true)
        {
            var remaining = frameSeconds - Stopwatch.GetElapsedTime(_frameStart).TotalSeconds;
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
