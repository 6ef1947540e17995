using System.Collections;

namespace Boutique.Desktop.Hosting;

/// <summary>The environment variables the game may read as settings: those named with the game's prefix.</summary>
internal static class HostEnvironment
{
    public const string Prefix = "BOUTIQUE_";

    public static IReadOnlyDictionary<string, string> GameSettings()
    {
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            if (entry.Key is string name && name.StartsWith(Prefix, StringComparison.Ordinal) && entry.Value is string value)
                settings[name] = value;
        }

        return settings;
    }

    /// <summary>
    /// The system's language for messages, as POSIX systems name it: LC_ALL, else LC_MESSAGES, else LANG; on a
    /// system that sets none (Windows, macOS apps), the runtime's UI culture. Null when nothing names one.
    /// </summary>
    public static string? Locale()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (Environment.GetEnvironmentVariable(name) is { Length: > 0 } value)
                return value;
        }

        var culture = System.Globalization.CultureInfo.CurrentUICulture.Name;
        return culture.Length > 0 ? culture : null;
    }
}
