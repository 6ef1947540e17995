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
}
