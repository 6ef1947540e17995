namespace Boutique.Engine.Preferences;

/// <summary>
/// The platform's key-value preference store: text and integer values by text key.
/// Writes may be buffered until <see cref="Flush"/>, which returns only once they are durable.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    void DeleteKey(string key);

    /// <summary>Every stored key, in no particular order.</summary>
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>Makes every write so far durable.</summary>
    /// <exception cref="PreferenceWriteException">They could not be written; they stay pending for the next flush.</exception>
    void Flush();
}
