/*
 * Wraps an in-memory store and throws an IOException when a string or int is read under a consent
 * key, while other calls and keys pass through.
 */
using Boutique.Engine.Preferences;

namespace Boutique.Game.Tests.Sdk;

/// <summary>A preference store whose consent keys cannot be read, as a damaged platform store would fail.</summary>
internal sealed class ConsentKeysFailStore : IPreferenceStore
{
    private readonly InMemoryPreferenceStore _inner = new();

    public IReadOnlyCollection<string> Keys => _inner.Keys;

    public bool HasKey(string key) => _inner.HasKey(key);

    public string GetString(string key, string defaultValue = "") => Guard(key)._inner.GetString(key, defaultValue);

    public void SetString(string key, string value) => _inner.SetString(key, value);

    public int GetInt(string key, int defaultValue = 0) => Guard(key)._inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _inner.SetInt(key, value);

    public void DeleteKey(string key) => _inner.DeleteKey(key);

    public void Flush() => _inner.Flush();

    /// <summary>
    /// Returns this so that a read can go on to the inner store in the same expression; for a
    /// consent key it throws before that store is touched. HasKey is not guarded, so a caller can
    /// be told that a key exists and still fail to read it.
    /// </summary>
    private ConsentKeysFailStore Guard(string key) =>
        key.StartsWith("ZorrelConsent.", StringComparison.Ordinal) ? throw new IOException("the disk is gone") : this;
}
