namespace Boutique.Engine.UI;

/// <summary>
/// Everything the UI shows this frame: the canvases in drawing order (world canvases first, farthest first, then
/// screen canvases by ascending sort order; ties in the order they were enabled), each with its visible elements back
/// to front. The list is rebuilt in place by <see cref="UiEventSystem.BuildDrawList"/>; read it before the next build.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiCanvasDraw> _pool = [];
    private readonly List<UiCanvasDraw> _canvases = [];

    public IReadOnlyList<UiCanvasDraw> Canvases => _canvases;

    /// <summary>Elements over all canvases.</summary>
    public int ItemCount
    {
        get
        {
            var count = 0;
            foreach (var canvas in _canvases)
                count += canvas.ItemList.Count;
            return count;
        }
    }

    internal void Clear() => _canvases.Clear();

    /// <summary>A cleared canvas entry, reused from earlier builds when possible.</summary>
    internal UiCanvasDraw AddCanvas()
    {
        if (_pool.Count <= _canvases.Count)
            _pool.Add(new UiCanvasDraw());
        var entry = _pool[_canvases.Count];
        entry.ItemList.Clear();
        _canvases.Add(entry);
        return entry;
    }
}
