using Boutique.Engine.Preferences;

namespace Boutique.Game.Tests.Save;

/// <summary>
/// A store with a disk behind it, as the desktop's: values are held in memory and reach <see cref="Durable"/> only
/// through a flush, which fails while <see cref="Refusing"/> is set (the values then stay pending).
/// </summary>
internal sealed class RefusingDiskStore : IPreferenceStore
{
    private readonly InMemoryPreferenceStore _memory = new();

    /// <summary>What a restart would read: the values of the last flush that worked.</summary>
    public InMemoryPreferenceStore Durable { get; } = new();

    /// <summary>Why flushes fail, or null while they work.</summary>
    public PreferenceWriteProblem? Refusing { get; set; }

    /// <summary>Flushes that failed.</summary>
    public int RefusedFlushes { get; private set; }

    public IReadOnlyCollection<string> Keys => _memory.Keys;

    public bool HasKey(string key) => _memory.HasKey(key);

    public string GetString(string key, string defaultValue = "") => _memory.GetString(key, defaultValue);

    public void SetString(string key, string value) => _memory.SetString(key, value);

    public int GetInt(string key, int defaultValue = 0) => _memory.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _memory.SetInt(key, value);

    public void DeleteKey(string key) => _memory.DeleteKey(key);

    public void Flush()
    {
        if (Refusing is { } problem)
        {
            RefusedFlushes++;
            throw new PreferenceWriteException(problem, $"refused: {problem}");
        }

        foreach (var key in Durable.Keys.Except(_memory.Keys).ToList())
            Durable.DeleteKey(key);
        foreach (var key in _memory.Keys)
        {
            var text = _memory.GetString(key, "\0");
            if (text == "\0")
                Durable.SetInt(key, _memory.GetInt(key));
            else
                Durable.SetString(key, text);
        }
    }
}
