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

    /// <summary>Makes each new unique id (a player's or a session's); <see cref="Guid.NewGuid"/> when not given.</summary>
    public Func<Guid>? NewId { get; init; }

    /// <summary>Named settings from the host (for a desktop, its environment); none when not given.</summary>
    public IReadOnlyDictionary<string, string>? Settings { get; init; }

    /// <summary>The system's language (a locale such as "de_DE.UTF-8" or "en-US"); none when not given.</summary>
    public string? Locale { get; init; }

    /// <summary>The folder the game may keep files in; none when not given (nothing is written).</summary>
    public IFileFolder? Files { get; init; }

    /// <summary>
    /// The texts earlier copies of the store (its backups) hold under a key, newest first; none when not given. What
    /// the game falls back on when the store's own text cannot be read.
    /// </summary>
    public Func<string, IEnumerable<string>>? EarlierStoredTexts { get; init; }

    /// <summary>
    /// Makes a backup of the store as it is now and returns where it went (null when there was nothing to back up);
    /// throws an <see cref="IOException"/> when the copy cannot be made. Not given: the store cannot be backed up.
    /// </summary>
    public Func<string?>? BackUpStore { get; init; }

    /// <summary>Preference keys the host keeps for itself (the window's place): the game leaves them alone.</summary>
    public IReadOnlyCollection<string>? HostKeys { get; init; }

    /// <summary>Runs with the "in the editor" behaviour some services offer.</summary>
    public bool IsEditor { get; init; }

    public bool RethrowExceptions { get; init; }
}
