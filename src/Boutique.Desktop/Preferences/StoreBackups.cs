using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Boutique.Desktop.Preferences;

/// <summary>
/// Copies of the whole store in <c>backups/</c> beside <c>prefs.db</c>, named by their UTC time
/// (<c>prefs-20270103T120300Z.db</c>). Each is written by SQLite itself (<c>VACUUM INTO</c> from a connection of its
/// own, so a game writing meanwhile is no harm and the copy is one consistent state), first under a partial name and
/// renamed once whole. The last <see cref="KeptLatest"/> are kept, and the newest of each of the last
/// <see cref="DailyDays"/> days.
/// </summary>
internal static partial class StoreBackups
{
    public const string FolderName = "backups";
    public const int KeptLatest = 5;
    public const int DailyDays = 7;
    private const string PartialSuffix = ".partial";

    /// <summary>How much play lies between two backups of a running game.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromMinutes(10);

    public static string Folder(string dataDir) => Path.Combine(dataDir, FolderName);

    /// <summary>Whether <paramref name="name"/> is a backup's file name (and so names nothing outside the folder).</summary>
    public static bool IsBackupName(string name) => BackupName().IsMatch(name);

    /// <summary>The backups in <paramref name="dataDir"/>, newest first, with the time each was made.</summary>
    public static IReadOnlyList<(string Path, DateTimeOffset Time)> List(string dataDir)
    {
        var folder = Folder(dataDir);
        if (!Directory.Exists(folder))
            return [];
        return [.. Directory.EnumerateFiles(folder)
            .Select(path => (Path: path, Time: TimeOf(System.IO.Path.GetFileName(path))))
            .Where(static backup => backup.Time is not null)
            .Select(static backup => (backup.Path, backup.Time!.Value))
            .OrderByDescending(static backup => backup.Value)
            .ThenByDescending(static backup => SameSecondNumber(System.IO.Path.GetFileName(backup.Path)))];
    }

    /// <summary>
    /// The texts the backups in <paramref name="dataDir"/> hold under <paramref name="key"/>, newest first, each read as
    /// it is enumerated; a damaged or unreadable backup is passed over.
    /// </summary>
    public static IEnumerable<string> TextsUnder(string dataDir, string key)
    {
        foreach (var (path, _) in List(dataDir))
        {
            string? text = null;
            try
            {
                (var values, var damage) = PreferenceDatabaseCheck.InspectWithoutTrace(path);
                if (damage is null && values.TryGetValue(key, out var value) && value.IsText)
                    text = value.Text;
            }
            catch (Exception ex) when (ex is PreferenceStoreException or SqliteException or IOException or UnauthorizedAccessException)
            {
                // The next older one is tried.
            }

            if (text is not null)
                yield return text;
        }
    }

    /// <summary>
    /// Backs the store of <paramref name="dataDir"/> up and prunes the old backups. The new backup's path, or null
    /// when there is no store yet.
    /// </summary>
    /// <exception cref="SqliteException">The store cannot be read or the copy cannot be written (a full disk).</exception>
    /// <exception cref="IOException">The backups folder cannot be made or written.</exception>
    public static string? Make(string dataDir, DateTimeOffset now)
    {
        var source = Path.Combine(dataDir, SqlitePreferenceStore.FileName);
        if (!File.Exists(source))
            return null;
        var folder = Folder(dataDir);
        Directory.CreateDirectory(folder);
        var path = FreePath(folder, now);
        CopyInto(source, path);
        Prune(dataDir, now);
        return path;
    }

    /// <summary>Writes the database <paramref name="source"/> into the new file <paramref name="target"/>, whole or not at all.</summary>
    public static void CopyInto(string source, string target)
    {
        var partial = target + PartialSuffix;
        File.Delete(partial);
        try
        {
            using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = source,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString()))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "VACUUM INTO $target";
                command.Parameters.AddWithValue("$target", partial);
                command.ExecuteNonQuery();
            }

            File.Move(partial, target);
        }
        finally
        {
            File.Delete(partial);
        }
    }

    /// <summary>Deletes every backup that is neither among the last few nor the newest of one of the last days.</summary>
    public static void Prune(string dataDir, DateTimeOffset now)
    {
        var backups = List(dataDir);
        var kept = backups.Take(KeptLatest).Select(static b => b.Path).ToHashSet(StringComparer.Ordinal);
        var firstDay = now.UtcDateTime.Date.AddDays(1 - DailyDays);
        foreach (var day in backups.Where(b => b.Time.UtcDateTime.Date >= firstDay).GroupBy(static b => b.Time.UtcDateTime.Date))
            kept.Add(day.First().Path);
        foreach (var (path, _) in backups)
        {
            if (!kept.Contains(path))
                File.Delete(path);
        }
    }

    private static string FreePath(string folder, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"prefs-{stamp}.db");
        for (var n = 2; File.Exists(path); n++)
            path = Path.Combine(folder, $"prefs-{stamp}-{n}.db");
        return path;
    }

    /// <summary>1 for the first backup of its second, then the number after its time ("-2", "-3", ...).</summary>
    private static int SameSecondNumber(string name) =>
        BackupName().Match(name).Groups["n"] is { Success: true } n ? int.Parse(n.Value, CultureInfo.InvariantCulture) : 1;

    private static DateTimeOffset? TimeOf(string name)
    {
        var match = BackupName().Match(name);
        return match.Success && DateTime.TryParseExact(match.Groups["stamp"].Value, "yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time)
            ? new DateTimeOffset(time, TimeSpan.Zero)
            : null;
    }

    [GeneratedRegex(@"\Aprefs-(?<stamp>\d{8}T\d{6}Z)(-(?<n>\d{1,6}))?\.db\z", RegexOptions.CultureInvariant)]
    private static partial Regex BackupName();
}
