using Boutique.Engine;

namespace Orvik.SaveManager;

/// <summary>Where the save manager's settings come from when the scene sets nothing.</summary>
public static class SaveSettings
{
    /// <summary>Host setting (on a desktop, an environment variable) that overrides the pass phrase from which the cipher key is derived.</summary>
    public const string PassPhraseVariable = "BOUTIQUE_SAVE_PASSPHRASE";

    // Every save written so far was enciphered with this phrase, so it stays the default: changing it would make
    // existing progress unreadable.
    private const string DefaultPassPhrase = "Qm7#tLx2?vR9]pKe3";

    /// <summary>The pass phrase in force for <paramref name="runtime"/>: its <see cref="PassPhraseVariable"/> setting when set and not empty, else the built-in one.</summary>
    public static string PassPhraseOf(EngineRuntime? runtime) => ResolvePassPhrase(runtime?.GetSetting(PassPhraseVariable));

    /// <summary>True when <paramref name="passPhrase"/> is the built-in phrase (lets callers say which is in use without showing it).</summary>
    public static bool IsBuiltInPassPhrase(string passPhrase) => string.Equals(passPhrase, DefaultPassPhrase, StringComparison.Ordinal);

    /// <summary><paramref name="configured"/> when it is a usable phrase, otherwise the built-in one.</summary>
    public static string ResolvePassPhrase(string? configured) =>
        string.IsNullOrEmpty(configured) ? DefaultPassPhrase : configured;
}
