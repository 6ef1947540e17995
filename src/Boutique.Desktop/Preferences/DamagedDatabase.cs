namespace Boutique.Desktop.Preferences;

/// <summary>A damaged preference database that was moved aside so a fresh one could take its place.</summary>
/// <param name="FilePath">Where the database was.</param>
/// <param name="MovedTo">Where the damaged file is now.</param>
/// <param name="Reason">What was wrong with it.</param>
internal sealed record DamagedDatabase(string FilePath, string MovedTo, string Reason)
{
    /// <summary>A line for the log.</summary>
    public string Message =>
        $"Preference database {FilePath} was damaged ({Reason}); moved it to {MovedTo} and started a fresh one.";
}
