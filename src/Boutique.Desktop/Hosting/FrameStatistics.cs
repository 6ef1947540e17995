namespace Boutique.Desktop.Hosting;

/// <summary>Collects how long each frame's work took (update and drawing, not the wait for the frame-rate target).</summary>
internal sealed class FrameStatistics
{
    private readonly List<double> _milliseconds = [];

    public void Add(double milliseconds) => _milliseconds.Add(milliseconds);

    public int Count => _milliseconds.Count;

    public string Summary()
    {
        if (_milliseconds.Count == 0)
            return "no frames";
        // The first frames pay for shader compilation and font loading; leave them out of the steady figure.
        var steady = _milliseconds.Count > 30 ? _milliseconds.Skip(10).ToList() : _milliseconds.ToList();
        steady.Sort();
        var mean = steady.Average();
        var median = steady[steady.Count / 2];
        var p95 = steady[Math.Min(steady.Count - 1, (int)(steady.Count * 0.95))];
        return $"mean {mean:0.00} ms, median {median:0.00} ms, 95th percentile {p95:0.00} ms over {steady.Count} frames";
    }
}
