using System.Numerics;
using Boutique.Engine.UI;
using Raylib_cs;

namespace Boutique.Desktop.Rendering;

/// <summary>
/// Each label's measured size, kept until its text, size or weight changes: measuring walks every glyph of the
/// text, and most labels show the same text frame after frame. Labels not drawn for a while are forgotten.
/// </summary>
internal sealed class LabelMeasurements
{
    private const int ForgetAfterFrames = 300;
    private readonly Dictionary<Graphic, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public int Count => _entries.Count;

    /// <summary>The size of <paramref name="text"/> as <paramref name="source"/> draws it with <paramref name="font"/>.</summary>
    public Vector2 Measure(Graphic source, string text, Font font, float size, bool bold)
    {
        if (!_entries.TryGetValue(source, out var entry))
        {
            entry = new Entry();
            _entries[source] = entry;
        }
        else if (entry.Size == size && entry.Bold == bold && string.Equals(entry.Text, text, StringComparison.Ordinal))
        {
            entry.LastUsed = _frame;
            return entry.Measured;
        }

        entry.Text = text;
        entry.Size = size;
        entry.Bold = bold;
        entry.Measured = Raylib.MeasureTextEx(font, text, size, FontSet.Spacing(size));
        entry.LastUsed = _frame;
        return entry.Measured;
    }

    /// <summary>Ends a frame: every few seconds, forgets labels that were not drawn lately (destroyed, pooled or hidden).</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % ForgetAfterFrames != 0)
            return;
        foreach (var (source, entry) in _entries)
        {
            if (_frame - entry.LastUsed > ForgetAfterFrames)
                _entries.Remove(source);
        }
    }

    private sealed class Entry
    {
        public string Text = "";
        public float Size;
        public bool Bold;
        public Vector2 Measured;
        public int LastUsed;
    }
}
