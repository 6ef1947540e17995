using Boutique.Engine;
using Boutique.Engine.Text;
using Boutique.Engine.UI;

namespace Boutique.Game.Content;

/// <summary>
/// The game's texts, one table per language in <c>content/texts/CODE.txt</c> (built into the game). English is the
/// source: every other language falls back on it for an id it lacks. What the player reads comes from here; log
/// lines, analytics keys and stored keys do not.
/// </summary>
public static class Texts
{
    public const string SourceLanguage = "en";

    /// <summary>The test language: every text marked, accented and lengthened. Offered only with the developer keys.</summary>
    public const string PseudoLanguage = "pseudo";

    private const string ResourcePrefix = "texts.";
    private const string ResourceSuffix = ".txt";
    private static readonly Lazy<TextTable> English = new(() => Read(SourceLanguage, null));
    private static readonly Lazy<IReadOnlyList<string>> Codes = new(FindLanguages);

    /// <summary>The codes of the languages players can pick, the source first, then by code.</summary>
    public static IReadOnlyList<string> Languages => Codes.Value;

    /// <summary>The table of <paramref name="code"/> (a language of <see cref="Languages"/> or the pseudo-language); the source for any other code.</summary>
    public static TextTable Table(string code)
    {
        if (code == PseudoLanguage)
            return PseudoTexts.From(English.Value);
        return code != SourceLanguage && Languages.Contains(code) ? Read(code, English.Value) : English.Value;
    }

    /// <summary>The text of <paramref name="id"/> in the language shown now.</summary>
    public static string Get(string id) => Current.Get(id);

    /// <summary>The text of <paramref name="id"/> with its placeholders filled, in the language shown now.</summary>
    public static string Format(string id, params object?[] args) => Current.Format(id, args);

    /// <summary>The text of <paramref name="id"/> for a label to show and read again when the language changes.</summary>
    public static UiText Of(string id, params object?[] args) => UiText.FromTable(id, args);

    /// <summary>The table shown now; the source when no runtime has chosen one (a bare unit test).</summary>
    public static TextTable Current =>
        EngineRuntime.Current?.Texts is { } texts && !ReferenceEquals(texts, TextTable.Empty) ? texts : English.Value;

    private static TextTable Read(string code, TextTable? fallback)
    {
        using var stream = typeof(Texts).Assembly.GetManifestResourceStream(ResourcePrefix + code + ResourceSuffix)
            ?? throw new InvalidOperationException($"The texts of \"{code}\" are not built into the game.");
        using var reader = new StreamReader(stream);
        return TextTable.Parse(code, reader.ReadToEnd(), fallback, warning => EngineRuntime.Current?.Log.Warning(warning));
    }

    private static IReadOnlyList<string> FindLanguages() =>
        [.. typeof(Texts).Assembly.GetManifestResourceNames()
            .Where(static name => name.StartsWith(ResourcePrefix, StringComparison.Ordinal) && name.EndsWith(ResourceSuffix, StringComparison.Ordinal))
            .Select(static name => name[ResourcePrefix.Length..^ResourceSuffix.Length])
            .OrderBy(static code => code == SourceLanguage ? "" : code, StringComparer.Ordinal)];
}
