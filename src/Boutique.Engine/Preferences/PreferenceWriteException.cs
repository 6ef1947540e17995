namespace Boutique.Engine.Preferences;

/// <summary>Why a preference store could not write.</summary>
public enum PreferenceWriteProblem
{
    /// <summary>No room is left on the disk that holds the store.</summary>
    DiskFull,

    /// <summary>The store's file or folder can no longer be written (a read-only mount, changed permissions).</summary>
    ReadOnly,

    /// <summary>Any other failure of the disk or the store.</summary>
    Other,
}

/// <summary>
/// <see cref="IPreferenceStore.Flush"/> could not make the writes durable. They stay pending, so a later flush can
/// still write them; what was stored before is untouched.
/// </summary>
public sealed class PreferenceWriteException : IOException
{
    public PreferenceWriteException(PreferenceWriteProblem problem, string message, Exception? inner = null)
        : base(message, inner) => Problem = problem;

    public PreferenceWriteProblem Problem { get; }
}
