namespace Boutique.Engine.Hosting;

/// <summary>Feeds a host the frames of a recording, one per frame, then lets live frames through again.</summary>
public sealed class InputReplay
{
    private readonly InputRecording _recording;

    public InputReplay(InputRecording recording) => _recording = recording ?? throw new ArgumentNullException(nameof(recording));

    public int Position { get; private set; }

    public bool IsFinished => Position >= _recording.Frames.Count;

    /// <summary>The recorded frame in place of <paramref name="live"/>, while any are left.</summary>
    public FrameRecord Next(FrameRecord live)
    {
        if (IsFinished)
            return live;
        return _recording.Frames[Position++];
    }
}
