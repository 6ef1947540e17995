using Boutique.Engine.Preferences;

namespace Boutique.Engine;

/// <summary>How a runtime is set up by its host.</summary>
public sealed record RuntimeOptions
{
    /// <summary>Seed of the one random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The preference store; an empty in-memory one when not given.</summary>
    public IPreferenceStore? Preferences { get; init; }

    /// <summary>Runs with the "in the editor" behaviour some services offer.</summary>
    public bool IsEditor { get; init; }

    public bool RethrowExceptions { get; init; }
}
