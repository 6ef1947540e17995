using Boutique.Engine.Preferences;
using Boutique.Engine.Storage;

namespace Boutique.Engine;

/// <summary>How a runtime is set up by its host.</summary>
public sealed record RuntimeOptions
{
    /// <summary>Seed of the one random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The preference store; an empty in-memory one when not given.</summary>
    public IPreferenceStore? Preferences { get; init; }

    /// <summary>The wall clock (dates in records and logs); the system clock when not given.</summary>
    public TimeProvider? Clock { get; init; }

    /// <summary>Named settings from the host (for a desktop, its environment); none when not given.</summary>
    public IReadOnlyDictionary<string, string>? Settings { get; init; }

    /// <summary>The folder the game may keep files in; none when not given (nothing is written).</summary>
    public IFileFolder? Files { get; init; }

    /// <summary>
    /// The texts earlier copies of the store (its backups) hold under a key, newest first; none when not given. What
    /// the game falls back on when the store's own text cannot be read.
    /// </summary>
    public Func<string, IEnumerable<string>>? EarlierStoredTexts { get; init; }

    /// <summary>Runs with the "in the editor" behaviour some services offer.</summary>
    public bool IsEditor { get; init; }

    public bool RethrowExceptions { get; init; }
}
