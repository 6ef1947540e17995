using Boutique.Engine.Input;

namespace Boutique.Engine.Hosting;

/// <summary>
/// Runs the real frame loop without a window, with a fixed time step and a clock the caller controls.
/// Tests and soak runs drive it; input for the next frame is scripted through <see cref="NextInput"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private double _realtime;
    private InputState _nextInput = new();

    // The frame's input and the buffer the next frame's input is carried into; swapped every frame so a
    // steady run allocates nothing.
    private InputState _spareInput = new();

    public HeadlessHost(RuntimeOptions? options = null, float fixedStep = 1f / 60f)
    {
        if (fixedStep <= 0f)
            throw new ArgumentOutOfRangeException(nameof(fixedStep), "The time step must be positive.");
        FixedStep = fixedStep;
        Runtime = new EngineRuntime(options ?? new RuntimeOptions { IsEditor = true });
    }

    public EngineRuntime Runtime { get; }

    /// <summary>Seconds each frame advances the clock.</summary>
    public float FixedStep { get; set; }

    /// <summary>Whether the game has the focus in the coming frames.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Extra real time that passes before the next frame without game frames (a stall, or time in the background).</summary>
    public double PendingRealtime { get; set; }

    /// <summary>The input the next frame sees. After every frame it becomes a copy with the one-frame flags cleared.</summary>
    public InputState NextInput
    {
        get => _nextInput;
        set => _nextInput = value ?? new InputState();
    }

    /// <summary>Called after every frame with the frame's input (recorders hook in here).</summary>
    public event Action<FrameRecord>? FrameCompleted;

    /// <summary>Called before every frame; may replace the frame's time step, focus and input (replays hook in here).</summary>
    public Func<FrameRecord, FrameRecord>? FrameSource { get; set; }

    public int FrameCount => Runtime.Time.FrameCount;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            RunOneFrame();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of unscaled game time have passed.</summary>
    public void RunFor(float seconds)
    {
        var end = Runtime.Time.UnscaledElapsedTime + seconds - 1e-6;
        while (Runtime.Time.UnscaledElapsedTime < end)
            RunOneFrame();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            RunOneFrame();
        }

        return condition();
    }

    /// <summary>Writes every following frame to <paramref name="path"/> until the recorder is disposed.</summary>
    public InputRecorder StartRecording(string path)
    {
        var recorder = new InputRecorder(path, Runtime.Random.Seed);
        FrameCompleted += recorder.Write;
        return recorder;
    }

    /// <summary>Plays a recording from the next frame on; the caller should have created the host with the recording's seed.</summary>
    public InputReplay StartReplay(InputRecording recording)
    {
        var replay = new InputReplay(recording);
        if (recording.Seed != Runtime.Random.Seed)
            Runtime.Log.Warning($"Replaying a recording made with seed {recording.Seed} on seed {Runtime.Random.Seed}; it may not repeat.");
        FrameSource = replay.Next;
        return replay;
    }

    /// <summary>Loads a registered scene at once (between frames).</summary>
    public void LoadScene(int buildIndex) => Runtime.Scenes.LoadScene(buildIndex);

    public void Dispose() => Runtime.Dispose();

    private void RunOneFrame()
    {
        var frame = new FrameRecord(FixedStep, HasFocus, _nextInput);
        if (FrameSource is { } source)
            frame = source(frame);
        _realtime += frame.DeltaTime + PendingRealtime;
        PendingRealtime = 0;
        Runtime.RunFrame(frame.DeltaTime, _realtime, frame.Input, frame.HasFocus);
        FrameCompleted?.Invoke(frame);
        var spare = _spareInput;
        _spareInput = _nextInput;
        spare.CopyHeldFrom(frame.Input);
        _nextInput = spare;
    }
}
