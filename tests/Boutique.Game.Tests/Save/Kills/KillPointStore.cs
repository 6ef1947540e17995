using Boutique.Engine.Preferences;
using Boutique.Game.Flow;

namespace Boutique.Game.Tests.Save.Kills;

/// <summary>
/// A store in memory that remembers, while it watches, what it holds after every flush: each is what a process killed
/// right after that write leaves on disk (the game flushes every record it writes at once, and a flush is one
/// transaction), so restarting on each of them tries every moment a kill can land in.
/// </summary>
internal sealed class KillPointStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values;
    private readonly List<IReadOnlyDictionary<string, object>> _points = [];
    private IReadOnlyDictionary<string, object>? _watchedFrom;
    private bool _watching;

    /// <param name="contents">What the store starts with: a kill point, or nothing.</param>
    public KillPointStore(IReadOnlyDictionary<string, object>? contents = null) =>
        _values = contents is null ? new(StringComparer.Ordinal) : new(contents, StringComparer.Ordinal);

    /// <summary>What the store held after each flush since <see cref="Watch"/> that changed it.</summary>
    public IReadOnlyList<IReadOnlyDictionary<string, object>> Points => _points;

    public IReadOnlyCollection<string> Keys => [.. _values.Keys];

    /// <summary>Forgets the points so far and records one at every flush from now on.</summary>
    public void Watch()
    {
        _points.Clear();
        _watchedFrom = Contents();
        _watching = true;
    }

    public void StopWatching() => _watching = false;

    /// <summary>Everything the store holds now.</summary>
    public IReadOnlyDictionary<string, object> Contents() => new Dictionary<string, object>(_values, StringComparer.Ordinal);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = value;
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public void DeleteKey(string key) => _values.Remove(key);

    // A flush that changed nothing of the shop since the last point (the progress record's play time, say) makes no new
    // one: a kill there finds the same shop.
    public void Flush()
    {
        if (!_watching || (_points.Count > 0 ? Same(_points[^1]) : Same(_watchedFrom)))
            return;
        _points.Add(Contents());
    }

    private bool Same(IReadOnlyDictionary<string, object>? point) =>
        point is not null && point.Count == _values.Count
        && _values.All(pair => pair.Key == GameDataManager.SaveKey || (point.TryGetValue(pair.Key, out var value) && Equals(value, pair.Value)));
}
