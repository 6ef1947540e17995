using Boutique.Engine.Preferences;
using Microsoft.Data.Sqlite;

namespace Boutique.Desktop.Preferences;

/// <summary>
/// Preferences in one SQLite database, <c>prefs.db</c>, in WAL mode. Every value is held in memory; writes that
/// change a value are buffered and written in one transaction by <see cref="Flush"/>, which commits nothing when
/// nothing changed. Not thread-safe: use it from the game loop.
/// </summary>
internal sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.db";

    private const string CreateTableSql = """
        CREATE TABLE IF NOT EXISTS prefs (
            key TEXT PRIMARY KEY NOT NULL,
            text_value TEXT,
            int_value INTEGER,
            CHECK ((text_value IS NULL) <> (int_value IS NULL))
        ) STRICT, WITHOUT ROWID
        """;

    private const string UpsertSql = """
        INSERT INTO prefs (key, text_value, int_value) VALUES ($key, $text, $int)
        ON CONFLICT (key) DO UPDATE SET text_value = excluded.text_value, int_value = excluded.int_value
        """;

    private const string DeleteSql = "DELETE FROM prefs WHERE key = $key";

    // SQLite's result codes, as its documentation numbers them.
    private const int SqlitePermission = 3;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteFull = 13;
    private const int SqliteCannotOpen = 14;
    private const int SqliteIoErrorWrite = SqliteIoError | (3 << 8);

    private readonly SqliteConnection _connection;
    private readonly Dictionary<string, PreferenceValue> _values;
    private readonly HashSet<string> _dirtyKeys = new(StringComparer.Ordinal);
    private StoreWriteStatements? _writes;
    private bool _disposed;

    private SqlitePreferenceStore(
        string filePath, SqliteConnection connection, Dictionary<string, PreferenceValue> values, DamagedDatabase? recovery)
    {
        FilePath = filePath;
        _connection = connection;
        _values = values;
        Recovery = recovery;
    }

    /// <summary>The full path of the database file.</summary>
    public string FilePath { get; }

    /// <summary>Null when the database opened cleanly; otherwise the damaged file that was moved aside. Log it.</summary>
    public DamagedDatabase? Recovery { get; }

    /// <summary>Writes not yet flushed.</summary>
    public int PendingChanges => _dirtyKeys.Count;

    public IReadOnlyCollection<string> Keys => [.. _values.Keys];

    /// <summary>
    /// Starts loading SQLite on another thread, for any command: its first connection is slow (the library's own set-up
    /// and finding and loading the native part), and the store opened while the window opens waited for it there,
    /// putting off the first frame. What fails here fails again, and is reported, when a store is
    /// opened.
    /// </summary>
    public static void Prepare() => _ = Task.Run(static () =>
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=:memory:");
            connection.Open();
        }
        catch (Exception ex) when (ex is SqliteException or DllNotFoundException or EntryPointNotFoundException
            or BadImageFormatException or TypeInitializationException or InvalidOperationException)
        {
            // Left to the real opening to report.
        }
    });

    /// <summary>
    /// Opens <c>prefs.db</c> in <paramref name="directory"/> (created if missing). A damaged database is moved
    /// aside (see <see cref="Recovery"/>) and replaced by an empty one.
    /// </summary>
    /// <param name="durability">
    /// What a flush survives. The game loses nothing when its own process crashes with
    /// <see cref="FlushDurability.ProcessCrash"/>, which costs a fraction of a sync to disk per flush.
    /// </param>
    /// <exception cref="PreferenceStoreException">The file cannot be opened for a reason other than damage
    /// (permissions, I/O; such a file is left where it is), or a damaged file cannot be moved aside.</exception>
    public static SqlitePreferenceStore Open(
        string directory, FlushDurability durability = FlushDurability.ProcessCrash, TimeProvider? clock = null)
    {
        var filePath = Path.GetFullPath(Path.Combine(directory, FileName));
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException(filePath, $"cannot create its folder: {e.Message}", e);
        }

        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        DamagedDatabase? recovery = null;
        if (File.Exists(filePath))
        {
            (var stored, var damage) = PreferenceDatabaseCheck.Inspect(filePath);
            if (damage is null)
                values = stored;
            else
                recovery = new DamagedDatabase(filePath, MoveAside(filePath, damage, clock ?? TimeProvider.System), damage);
        }

        return new SqlitePreferenceStore(filePath, OpenForWriting(filePath, durability), values, recovery);
    }

    /// <summary>
    /// Every value stored in <c>prefs.db</c> in <paramref name="directory"/>, read without opening the database for
    /// writing: nothing is created, changed or moved, not even a damaged database. For tools that look at saved data.
    /// </summary>
    /// <exception cref="PreferenceStoreException">There is no database there, it is damaged, or it cannot be read.</exception>
    public static IReadOnlyDictionary<string, PreferenceValue> ReadSnapshot(string directory)
    {
        var filePath = Path.GetFullPath(Path.Combine(directory, FileName));
        if (!File.Exists(filePath))
            throw new PreferenceStoreException(filePath, "does not exist: nothing has been saved in this folder");
        (var values, var damage) = PreferenceDatabaseCheck.InspectWithoutTrace(filePath);
        if (damage is not null)
            throw new PreferenceStoreException(filePath, $"is damaged ({damage}); it is left as it is");
        return values;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) && value.IsText ? value.Text! : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && !value.IsText ? value.Integer : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.FromText(value));
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Set(key, PreferenceValue.FromInteger(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_values.Remove(key))
            _dirtyKeys.Add(key);
    }

    /// <summary>
    /// Writes every change since the last flush in one transaction. Returns once the commit has reached the
    /// operating system, so it survives the game process dying at any later point.
    /// </summary>
    /// <exception cref="PreferenceWriteException">The write failed; the changes stay pending for the next flush.</exception>
    public void Flush()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_dirtyKeys.Count == 0)
            return;

        try
        {
            WritePending();
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteFull && TryEmptyLog())
        {
            // The log had filled what room there was: moved into the database and emptied, it may make room.
            try
            {
                WritePending();
            }
            catch (SqliteException again)
            {
                throw WriteFailure(again);
            }
        }
        catch (SqliteException e)
        {
            throw WriteFailure(e);
        }

        _dirtyKeys.Clear();
    }

    private void WritePending()
    {
        // Prepared once: compiling the statements again made up almost half of a one-key flush.
        var writes = _writes ??= new StoreWriteStatements(_connection, UpsertSql, DeleteSql);
        writes.Begin();
        try
        {
            foreach (var key in _dirtyKeys)
            {
                if (_values.TryGetValue(key, out var value))
                    writes.Upsert(key, value);
                else
                    writes.Delete(key);
            }

            writes.Commit();
        }
        catch (SqliteException)
        {
            writes.Rollback();
            throw;
        }
    }

    /// <summary>Copies the write-ahead log into the database and truncates it; false when even that finds no room.</summary>
    private bool TryEmptyLog()
    {
        try
        {
            using var command = _connection.CreateCommand();
            command.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            using var reader = command.ExecuteReader();
            // One row: whether the checkpoint was blocked, the log's frames, the frames copied.
            return reader.Read() && reader.GetInt32(0) == 0;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    private PreferenceWriteException WriteFailure(SqliteException e)
    {
        var problem = e.SqliteErrorCode switch
        {
            SqliteFull => PreferenceWriteProblem.DiskFull,
            SqliteReadOnly or SqliteCannotOpen or SqlitePermission => PreferenceWriteProblem.ReadOnly,
            SqliteIoError when e.SqliteExtendedErrorCode == SqliteIoErrorWrite && IsReadOnlyFolder() => PreferenceWriteProblem.ReadOnly,
            _ => PreferenceWriteProblem.Other,
        };
        return new PreferenceWriteException(problem, $"Preference database {FilePath}: writing {_dirtyKeys.Count} change(s) failed: {e.Message}", e);
    }

    /// <summary>Whether the database's folder refuses writes now (a mount gone read-only makes SQLite report an I/O error).</summary>
    private bool IsReadOnlyFolder() => Path.GetDirectoryName(FilePath) is { } folder && DataFolderCheck.FindProblem(folder) is not null;

    /// <summary>
    /// Flushes what is pending, then closes the database. What cannot be written then is dropped without a word:
    /// flush first to hear of it.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        try
        {
            Flush();
        }
        catch (PreferenceWriteException)
        {
            // The caller that cared has flushed and reported it.
        }
        finally
        {
            _disposed = true;
            _writes?.Dispose();
            _connection.Dispose();
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // The same value again changes nothing on disk (or is pending already): no write, no commit.
        if (_values.TryGetValue(key, out var held) && held == value)
            return;
        _values[key] = value;
        _dirtyKeys.Add(key);
    }

    private static string MoveAside(string filePath, string damage, TimeProvider clock)
    {
        try
        {
            return DamagedFileMover.MoveAside(filePath, clock.GetUtcNow());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException(filePath, $"damaged ({damage}) and cannot be moved aside: {e.Message}", e);
        }
    }

    private static SqliteConnection OpenForWriting(string filePath, FlushDurability durability)
    {
        // No pooling: Dispose must really close the file.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();

            // If WAL is refused (some network file systems), SQLite keeps its rollback journal, which is just as
            // safe against a process crash, only slower; so that is no reason to fail.
            Execute(connection, "PRAGMA journal_mode = WAL");

            // In WAL mode NORMAL does not sync the log at each commit, but a commit has been handed to the
            // operating system when it returns, and SQLite replays it from the WAL on the next open: a crash or
            // kill of the game process loses nothing. Only power loss or a kernel crash can roll back the last
            // commits (never corrupt the file). Preferences are flushed often, so NORMAL is the default.
            Execute(connection, durability == FlushDurability.PowerLoss ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = NORMAL");
            Execute(connection, CreateTableSql);
            return connection;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new PreferenceStoreException(filePath, $"cannot be opened for writing: {e.Message}", e);
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
