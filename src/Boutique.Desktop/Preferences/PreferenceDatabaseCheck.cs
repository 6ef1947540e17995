using Microsoft.Data.Sqlite;

namespace Boutique.Desktop.Preferences;

/// <summary>
/// Reads and checks an existing preference database through a read-only connection, so that a damaged file is
/// left exactly as it was found: a writable connection would convert it to WAL, and on close would checkpoint or
/// delete the WAL file beside it.
/// </summary>
internal static class PreferenceDatabaseCheck
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly string[] ExpectedColumns = ["key", "text_value", "int_value"];

    /// <summary>The stored values, or the reason the database is damaged.</summary>
    /// <exception cref="PreferenceStoreException">It cannot be read for a reason other than damage.</exception>
    public static (Dictionary<string, PreferenceValue> Values, string? Damage) Inspect(string filePath) =>
        Inspect(filePath, filePath);

    /// <summary>
    /// Like <see cref="Inspect(string)"/>, and leaves the folder exactly as it was. A read-only connection to a WAL
    /// database still creates the -wal and -shm files beside it, and cannot remove them again; so a database that
    /// nobody has open (no -wal or -journal file beside it: its file holds every commit) is read as immutable,
    /// which touches nothing. One that is open, or was left by a crash, is read through its existing files.
    /// </summary>
    public static (Dictionary<string, PreferenceValue> Values, string? Damage) InspectWithoutTrace(string filePath)
    {
        var inUse = File.Exists(filePath + "-wal") || File.Exists(filePath + "-journal");
        return Inspect(filePath, inUse ? filePath : ImmutableUri(filePath));
    }

    private static (Dictionary<string, PreferenceValue> Values, string? Damage) Inspect(string filePath, string dataSource)
    {
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            var problems = ReadColumn(connection, "PRAGMA integrity_check(5)");
            if (problems is not ["ok"])
                return (values, $"integrity check failed: {string.Join("; ", problems).ReplaceLineEndings(" ")}");

            var columns = ReadColumn(connection, "SELECT name FROM pragma_table_info('prefs')");
            if (columns.Count == 0)
                return (values, null); // A new database: the table comes when it is opened for writing.
            if (!columns.SequenceEqual(ExpectedColumns, StringComparer.OrdinalIgnoreCase))
                return (values, $"its prefs table has an unexpected layout ({string.Join(", ", columns)})");

            return (values, Load(connection, values));
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase)
        {
            return (values, e.Message);
        }
        catch (SqliteException e)
        {
            throw new PreferenceStoreException(filePath, $"cannot be read: {e.Message}", e);
        }
    }

    /// <summary>An SQLite URI for <paramref name="filePath"/> opened as immutable (the characters a URI gives meaning to are escaped).</summary>
    private static string ImmutableUri(string filePath)
    {
        // URI paths use forward slashes and start with one, also for a drive letter.
        var uriPath = Path.DirectorySeparatorChar == '\\' ? "/" + filePath.Replace('\\', '/') : filePath;
        var path = new System.Text.StringBuilder(uriPath.Length + 8);
        foreach (var c in uriPath)
        {
            _ = c switch
            {
                '%' => path.Append("%25"),
                '?' => path.Append("%3F"),
                '#' => path.Append("%23"),
                _ => path.Append(c),
            };
        }

        // The empty authority ("file://" + an absolute path) keeps a path that starts with "//" a path.
        return $"file://{path}?immutable=1";
    }

    private static List<string> ReadColumn(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
            rows.Add(reader.GetString(0));
        return rows;
    }

    /// <summary>Fills <paramref name="values"/>; returns a damage reason for a row we could not have written.</summary>
    private static string? Load(SqliteConnection connection, Dictionary<string, PreferenceValue> values)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, text_value, int_value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1) == reader.IsDBNull(2))
                return "a row has no key, or not exactly one value";

            var key = reader.GetString(0);
            if (!reader.IsDBNull(1))
            {
                values[key] = PreferenceValue.FromText(reader.GetString(1));
                continue;
            }

            var integer = reader.GetInt64(2);
            if (integer is < int.MinValue or > int.MaxValue)
                return $"the value of '{key}' ({integer}) does not fit an int";
            values[key] = PreferenceValue.FromInteger((int)integer);
        }

        return null;
    }
}
