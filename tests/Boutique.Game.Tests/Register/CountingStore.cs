using Boutique.Engine.Preferences;

namespace Boutique.Game.Tests.Register;

/// <summary>An in-memory store that counts the writes made under each key.</summary>
internal sealed class CountingStore : IPreferenceStore
{
    private readonly InMemoryPreferenceStore _inner = new();
    private readonly Dictionary<string, int> _writes = [];

    public IReadOnlyCollection<string> Keys => _inner.Keys;

    /// <summary>
    /// A key that was never written gives 0, and DeleteKey leaves the count as it stands.
    /// </summary>
    public int WritesOf(string key) => _writes.GetValueOrDefault(key);

    /// <summary>Writes under every key so far, deletions included.</summary>
    public int Writes => _writes.Values.Sum();

    public bool HasKey(string key) => _inner.HasKey(key);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        _writes[key] = WritesOf(key) + 1;
        _inner.SetString(key, value);
    }

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        _writes[key] = WritesOf(key) + 1;
        _inner.SetInt(key, value);
    }

    public void DeleteKey(string key)
    {
        _writes[key] = WritesOf(key) + 1;
        _inner.DeleteKey(key);
    }

    /// <summary>How many times the store was flushed.</summary>
    public int Flushes => _inner.FlushCount;

    public void Flush() => _inner.Flush();
}
