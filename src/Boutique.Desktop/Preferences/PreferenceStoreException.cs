namespace Boutique.Desktop.Preferences;

/// <summary>The preference database could not be opened, created or written. The message names the file.</summary>
internal sealed class PreferenceStoreException : Exception
{
    public PreferenceStoreException(string filePath, string reason, Exception? inner = null)
        : base($"Preference database {filePath}: {reason}", inner)
    {
        FilePath = filePath;
        Reason = reason;
    }

    public string FilePath { get; }

    public string Reason { get; }
}
