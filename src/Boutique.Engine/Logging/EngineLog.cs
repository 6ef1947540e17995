namespace Boutique.Engine.Logging;

/// <summary>
/// The engine log. Every line is kept (up to <see cref="Capacity"/>) so tests can read it, and handed to
/// the sinks, such as the console of the desktop build.
/// </summary>
public sealed class EngineLog
{
    private readonly List<LogEntry> _entries = [];
    private readonly List<Action<LogEntry>> _sinks = [];
    private Func<int> _frame = static () => 0;

    /// <summary>Oldest lines are dropped past this many, so a long soak run cannot grow without bound.</summary>
    public int Capacity { get; set; } = 10_000;

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void AddSink(Action<LogEntry> sink) => _sinks.Add(sink);

    internal void SetFrameSource(Func<int> frame) => _frame = frame;

    public void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    public void Exception(Exception exception, object? context = null) =>
        Write(LogLevel.Error, exception.ToString(), context);

    public void Write(LogLevel level, string message, object? context)
    {
        var text = context switch
        {
            null => message,
            Core.EngineObject obj => $"[{obj.Name}] {message}",
            string name => $"[{name}] {message}",
            _ => $"[{context}] {message}",
        };
        var entry = new LogEntry(level, text, _frame());
        if (_entries.Count >= Capacity)
            _entries.RemoveRange(0, Math.Max(1, Capacity / 10));
        _entries.Add(entry);
        foreach (var sink in _sinks)
            sink(entry);
    }

    /// <summary>Whether some line of at least <paramref name="level"/> contains <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment, LogLevel level = LogLevel.Info) =>
        _entries.Exists(e => e.Level >= level && e.Text.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => _entries.Clear();
}
