using System.Globalization;
using System.Text;

namespace Boutique.Engine.Text;

/// <summary>
/// One language's texts, keyed by stable ids ("settings.title"). Read from a plain file of <c>id = text</c> lines
/// (<c>#</c> starts a comment line, <c>\n</c> in a text is a line break), so a translator needs no tool. Texts built
/// from parts hold placeholders ("{0} sold") that <see cref="Format"/> fills with the language's way of writing
/// numbers (the <c>format.thousands</c> and <c>format.decimal</c> entries). An id the table lacks is taken from its
/// fallback (the source language), and failing that shows as the id itself, so a missing text is seen, never a crash.
/// </summary>
public sealed class TextTable
{
    private readonly Dictionary<string, string> _texts;

    private TextTable(string code, Dictionary<string, string> texts, TextTable? fallback)
    {
        Code = code;
        _texts = texts;
        Fallback = fallback;
        Numbers = NumberFormatFrom(texts, fallback);
    }

    /// <summary>A table with no texts: every id shows as itself.</summary>
    public static TextTable Empty { get; } = new("", [], null);

    /// <summary>The language's code ("en", "de").</summary>
    public string Code { get; }

    /// <summary>The language's own name for itself (its <c>language.name</c> entry), shown where the player picks one.</summary>
    public string Name => Get("language.name");

    public TextTable? Fallback { get; }

    /// <summary>How this language writes numbers: its thousands separator and decimal mark.</summary>
    public NumberFormatInfo Numbers { get; }

    /// <summary>The ids this table holds itself (not its fallback's).</summary>
    public IReadOnlyCollection<string> Ids => _texts.Keys;

    /// <summary>
    /// Reads a table from its file's text. A line that is neither a comment, empty nor <c>id = text</c> is skipped and
    /// reported through <paramref name="warn"/> with its line number; a repeated id keeps its first text.
    /// </summary>
    public static TextTable Parse(string code, string content, TextTable? fallback = null, Action<string>? warn = null)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var lineNumber = 0;
        foreach (var raw in content.Split('\n'))
        {
            lineNumber++;
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line.TrimStart().StartsWith('#'))
                continue;
            var equals = line.IndexOf('=', StringComparison.Ordinal);
            var id = equals > 0 ? line[..equals].Trim() : "";
            if (id.Length == 0)
            {
                warn?.Invoke($"Texts \"{code}\" line {lineNumber}: not \"id = text\"; skipped.");
                continue;
            }

            if (!texts.TryAdd(id, Unescape(line[(equals + 1)..].Trim())))
                warn?.Invoke($"Texts \"{code}\" line {lineNumber}: \"{id}\" again; the first text is kept.");
        }

        return new TextTable(code, texts, fallback);
    }

    /// <summary>A table of <paramref name="code"/> holding <paramref name="texts"/> as they are (no escapes).</summary>
    public static TextTable FromTexts(string code, IReadOnlyDictionary<string, string> texts, TextTable? fallback = null) =>
        new(code, new Dictionary<string, string>(texts, StringComparer.Ordinal), fallback);

    /// <summary>Whether this table or its fallback holds <paramref name="id"/>.</summary>
    public bool Has(string id) => _texts.ContainsKey(id) || (Fallback?.Has(id) ?? false);

    /// <summary>The text of <paramref name="id"/>; the fallback's when this table lacks it; the id itself when none has it.</summary>
    public string Get(string id)
    {
        for (var table = this; table is not null; table = table.Fallback)
        {
            if (table._texts.TryGetValue(id, out var text))
                return text;
        }

        return id;
    }

    /// <summary>
    /// The text of <paramref name="id"/> with its placeholders filled in this language's number format. A text whose
    /// placeholders do not match the arguments (a translation's slip) shows unfilled rather than failing.
    /// </summary>
    public string Format(string id, params object?[] args)
    {
        var template = Get(id);
        if (args.Length == 0)
            return template;
        try
        {
            return string.Format(Numbers, template, args);
        }
        catch (FormatException)
        {
            return template;
        }
    }

    private static string Unescape(string text)
    {
        if (!text.Contains('\\', StringComparison.Ordinal))
            return text;
        var result = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\\' && i + 1 < text.Length)
            {
                i++;
                result.Append(text[i] switch
                {
                    'n' => '\n',
                    't' => '\t',
                    _ => text[i],
                });
            }
            else
            {
                result.Append(text[i]);
            }
        }

        return result.ToString();
    }

    private static NumberFormatInfo NumberFormatFrom(Dictionary<string, string> texts, TextTable? fallback)
    {
        var numbers = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        string? Entry(string id) => texts.TryGetValue(id, out var value) ? value : fallback?.Entry(id);
        if (Entry("format.thousands") is { } thousands)
            numbers.NumberGroupSeparator = thousands == "space" ? "\u00A0" : thousands;
        if (Entry("format.decimal") is { Length: > 0 } decimalMark)
            numbers.NumberDecimalSeparator = decimalMark;
        numbers.PercentGroupSeparator = numbers.NumberGroupSeparator;
        numbers.PercentDecimalSeparator = numbers.NumberDecimalSeparator;
        return NumberFormatInfo.ReadOnly(numbers);
    }

    private string? Entry(string id) => _texts.TryGetValue(id, out var value) ? value : Fallback?.Entry(id);
}
