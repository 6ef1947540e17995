using Boutique.Engine;
using Boutique.Game.Content;

namespace Boutique.Game.Flow;

/// <summary>
/// The language the game speaks: at the first start the system's (as the host read its locale), English when the
/// game has no texts in it; then the one stored under the <see cref="PreferenceKey"/> preference, which the settings
/// change. A change shows at once: every label given a table id reads its text again.
/// </summary>
public static class LanguageSetting
{
    public const string PreferenceKey = "Language";

    /// <summary>The code of the language shown now.</summary>
    public static string Current => Texts.Current.Code;

    /// <summary>Puts the stored language in force, choosing and storing one first when none is stored; once a runtime.</summary>
    public static void Apply(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Texts.Code.Length > 0)
            return;
        var stored = runtime.Preferences.GetString(PreferenceKey);
        if (!IsOffered(stored, runtime))
        {
            if (stored.Length > 0)
                runtime.Log.Warning($"Stored language \"{stored}\" is not one the game has; the system's is used.");
            stored = FromLocale(runtime.Locale);
            runtime.Preferences.SetString(PreferenceKey, stored);
        }

        runtime.Texts = Texts.Table(stored);
    }

    /// <summary>Shows and stores <paramref name="code"/>; a code the game does not offer changes nothing.</summary>
    public static void Set(EngineRuntime runtime, string code)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!IsOffered(code, runtime))
            return;
        runtime.Preferences.SetString(PreferenceKey, code);
        runtime.Texts = Texts.Table(code);
    }

    /// <summary>The languages the settings offer in turn: every table, and the pseudo-language with the developer keys.</summary>
    public static IReadOnlyList<string> Offered(EngineRuntime runtime) =>
        GameSettings.Of(runtime).DeveloperMode ? [.. Texts.Languages, Texts.PseudoLanguage] : Texts.Languages;

    /// <summary>Steps to the next language offered (after the last, the first again).</summary>
    public static void Next(EngineRuntime runtime)
    {
        var offered = Offered(runtime);
        var index = 0;
        for (var i = 0; i < offered.Count; i++)
        {
            if (offered[i] == Current)
                index = i;
        }

        Set(runtime, offered[(index + 1) % offered.Count]);
    }

    /// <summary>The game's language for a locale such as "de_DE.UTF-8", "de-AT" or "C": its language when the game has it, else English.</summary>
    public static string FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
            return Texts.SourceLanguage;
        var end = locale.IndexOfAny(['_', '-', '.', '@']);
        var language = (end < 0 ? locale : locale[..end]).Trim().ToLowerInvariant();
        return Texts.Languages.Contains(language) ? language : Texts.SourceLanguage;
    }

    private static bool IsOffered(string code, EngineRuntime runtime) => Offered(runtime).Contains(code);
}
