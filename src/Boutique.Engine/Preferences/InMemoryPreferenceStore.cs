/*
 * Keeps text and integers in two dictionaries; each setter drops the key from the other one, so a
 * key holds a single kind of value.
 */
namespace Boutique.Engine.Preferences;

/// <summary>A preference store held in memory, for tests and headless runs.</summary>
public sealed class InMemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="Flush"/> was called.</summary>
    public int FlushCount { get; private set; }

    /// <summary>
    /// Builds a new array per read, so a caller may delete keys while looping over it.
    /// </summary>
    public IReadOnlyCollection<string> Keys => _strings.Keys.Concat(_ints.Keys).Distinct().ToArray();

    public bool HasKey(string key) => _strings.ContainsKey(key) || _ints.ContainsKey(key);

    /// <summary>
    /// A key holding an integer yields the default; nothing is converted.
    /// </summary>
    public string GetString(string key, string defaultValue = "") =>
        _strings.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        // Runs after both null checks, so a refused call leaves the old integer in place.
        _ints.Remove(key);
        _strings[key] = value;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _ints.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _strings.Remove(key);
        _ints[key] = value;
    }

    public void DeleteKey(string key)
    {
        _strings.Remove(key);
        _ints.Remove(key);
    }

    /// <summary>
    /// Writes already landed in the dictionaries; only the count changes.
    /// </summary>
    public void Flush() => FlushCount++;
}
