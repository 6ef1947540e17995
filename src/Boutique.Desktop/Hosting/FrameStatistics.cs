namespace Boutique.Desktop.Hosting;

/// <summary>
/// Collects what each frame cost, from its start until it was presented and the GPU had finished (not the wait for
/// the frame-rate target). Keeps the most recent frames in a buffer made once, so collecting allocates nothing.
/// </summary>
internal sealed class FrameStatistics
{
    /// <summary>The first frames pay for shader compilation and font loading; the steady figure leaves them out.</summary>
    public const int WarmUpFrames = 10;

    private readonly double[] _milliseconds;
    private int _count;

    public FrameStatistics(int capacity = 36_000) => _milliseconds = new double[capacity];

    /// <summary>Frames added, including those no longer kept.</summary>
    public int Count => _count;

    public void Add(double milliseconds)
    {
        _milliseconds[_count % _milliseconds.Length] = milliseconds;
        _count++;
    }

    public string Summary()
    {
        if (_count == 0)
            return "no frames";
        var kept = Math.Min(_count, _milliseconds.Length);
        var steady = _count > 30 && _count <= _milliseconds.Length
            ? _milliseconds[WarmUpFrames.._count]
            : _milliseconds[..kept];
        Array.Sort(steady);
        var mean = steady.Average();
        var median = steady[steady.Length / 2];
        var p95 = steady[Math.Min(steady.Length - 1, (int)(steady.Length * 0.95))];
        return $"mean {mean:0.00} ms, median {median:0.00} ms, 95th percentile {p95:0.00} ms over {steady.Length} frames";
    }
}
