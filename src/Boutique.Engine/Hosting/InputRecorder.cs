namespace Boutique.Engine.Hosting;

/// <summary>Writes every frame a host runs into an input recording file.</summary>
public sealed class InputRecorder : IDisposable
{
    private readonly StreamWriter _writer;

    public InputRecorder(string path, int seed)
    {
        _writer = new StreamWriter(path, append: false);
        _writer.WriteLine(InputRecording.HeaderLine(seed));
    }

    public int FramesWritten { get; private set; }

    public void Write(FrameRecord frame)
    {
        _writer.WriteLine(InputRecording.FrameLine(frame));
        FramesWritten++;
        // A crash loses at most a second of the recording.
        if (FramesWritten % 60 == 0)
            _writer.Flush();
    }

    public void Dispose() => _writer.Dispose();
}
