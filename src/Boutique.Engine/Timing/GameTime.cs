namespace Boutique.Engine.Timing;

/// <summary>The frame clock: scaled and unscaled frame times, elapsed times and the frame count.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds since the previous frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since the previous frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplier of game time; 0 pauses scaled time, tweens and waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since start.</summary>
    public double ElapsedTime { get; private set; }

    /// <summary>Unscaled seconds since start, counted frame by frame.</summary>
    public double UnscaledElapsedTime { get; private set; }

    /// <summary>Real seconds since start as given by the host's clock.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Frames begun so far; the first frame is frame 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>A frame never advances game time by more than this, so a stall does not make things jump.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal void Advance(float unscaledDelta, double realtime)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f)
            unscaledDelta = 0f;
        unscaledDelta = MathF.Min(unscaledDelta, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        UnscaledElapsedTime += unscaledDelta;
        ElapsedTime += DeltaTime;
        RealtimeSinceStartup = Math.Max(RealtimeSinceStartup, realtime);
    }
}
