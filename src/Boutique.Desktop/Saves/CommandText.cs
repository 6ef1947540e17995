using System.Globalization;
using System.Text;

namespace Boutique.Desktop.Saves;

/// <summary>Texts made safe for one line of a command's output.</summary>
internal static class CommandText
{
    /// <summary>A key or name for one line of output: control characters (a newline, an escape) become escapes.</summary>
    public static string Printable(string text)
    {
        if (!text.Any(char.IsControl))
            return text;
        var builder = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            if (char.IsControl(c))
                builder.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else
                builder.Append(c);
        }

        return builder.ToString();
    }

    public static string OneLine(string message) => Printable(message.ReplaceLineEndings(" "));

    /// <summary>An exception's message as the end of one line of ours (which adds its own full stop).</summary>
    public static string Reason(Exception exception) => OneLine(exception.Message).TrimEnd('.', ' ');
}
