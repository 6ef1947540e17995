using System.Text;
using Boutique.Engine.Text;

namespace Boutique.Game.Content;

/// <summary>
/// The test language made from the source: each text between "⟦" and "⟧", its letters accented and each line 40 %
/// longer, so a text drawn without the marks did not come from the table, and one that no longer fits shows where a
/// longer language would not fit. Placeholders and the number format stay as they are.
/// </summary>
public static class PseudoTexts
{
    public const char Open = '⟦';
    public const char Close = '⟧';
    private const string Plain = "AaCcEeIiNnOoUuYy";
    private const string Accented = "ÅåÇçÉéÎîÑñÖöÜüÝý";
    private const char Filler = '·';

    public static TextTable From(TextTable source)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var id in source.Ids)
        {
            var text = source.Get(id);
            texts[id] = id.StartsWith("format.", StringComparison.Ordinal) ? text : Mark(text);
        }

        return TextTable.FromTexts(Texts.PseudoLanguage, texts, source);
    }

    /// <summary>Whether <paramref name="text"/> is marked as a pseudo-language text.</summary>
    public static bool IsMarked(string text) => text.Contains(Open, StringComparison.Ordinal) && text.Contains(Close, StringComparison.Ordinal);

    private static string Mark(string text)
    {
        var result = new StringBuilder(text.Length * 2);
        result.Append(Open);
        var lines = text.Split('\n');
        for (var l = 0; l < lines.Length; l++)
        {
            if (l > 0)
                result.Append('\n');
            var line = lines[l];
            var depth = 0;
            foreach (var c in line)
            {
                // Placeholders ("{0}", "{0:N0}") must stay readable to the formatter.
                depth += c == '{' ? 1 : c == '}' ? -1 : 0;
                var plain = depth == 0 ? Plain.IndexOf(c, StringComparison.Ordinal) : -1;
                result.Append(plain >= 0 ? Accented[plain] : c);
            }

            result.Append(Filler, (int)MathF.Ceiling(VisibleLength(line) * 0.4f));
        }

        result.Append(Close);
        return result.ToString();
    }

    /// <summary>The characters of <paramref name="line"/> outside placeholders.</summary>
    private static int VisibleLength(string line)
    {
        var count = 0;
        var depth = 0;
        foreach (var c in line)
        {
            depth += c == '{' ? 1 : c == '}' ? -1 : 0;
            if (depth == 0 && c != '}')
                count++;
        }

        return count;
    }
}
