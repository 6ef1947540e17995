using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Boutique.Desktop.Preferences;

/// <summary>
/// The store's writes as SQLite statements prepared once on the connection, with keys and texts bound from UTF-8
/// buffers kept between flushes. The game saves many times a minute (each sale, merge, second of play): through the
/// connection's commands each one-key flush allocated on top of the saved text itself (a transaction object and two
/// commands for its begin and commit, a data reader per statement, a fresh UTF-8 copy of the text), and these allocate
/// nothing once the buffers have grown to the largest text (<c>PreferenceFlushBenchmarks</c> measures a flush).
/// Failures throw <see cref="SqliteException"/> as the connection's commands do.
/// </summary>
internal sealed class StoreWriteStatements : IDisposable
{
    private const int Done = 101;

    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _begin;
    private readonly sqlite3_stmt _commit;
    private readonly sqlite3_stmt _rollback;
    private readonly sqlite3_stmt _upsert;
    private readonly sqlite3_stmt _delete;
    private readonly int _upsertKey;
    private readonly int _upsertText;
    private readonly int _upsertInt;
    private readonly int _deleteKey;
    private byte[] _keyBytes = new byte[64];
    private byte[] _textBytes = new byte[4096];

    /// <param name="upsertSql">Writes <c>$key</c> with <c>$text</c> or <c>$int</c> (the other null).</param>
    /// <param name="deleteSql">Removes <c>$key</c>.</param>
    public StoreWriteStatements(SqliteConnection connection, string upsertSql, string deleteSql)
    {
        _db = connection.Handle ?? throw new InvalidOperationException("The connection is not open.");
        // The connection's commands wait this long for a lock another process holds; these statements do as well.
        raw.sqlite3_busy_timeout(_db, connection.DefaultTimeout * 1000);
        _begin = Prepare("BEGIN");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
        _upsert = Prepare(upsertSql);
        _delete = Prepare(deleteSql);
        _upsertKey = raw.sqlite3_bind_parameter_index(_upsert, "$key");
        _upsertText = raw.sqlite3_bind_parameter_index(_upsert, "$text");
        _upsertInt = raw.sqlite3_bind_parameter_index(_upsert, "$int");
        _deleteKey = raw.sqlite3_bind_parameter_index(_delete, "$key");
    }

    public void Begin() => Run(_begin);

    public void Commit() => Run(_commit);

    /// <summary>Rolls back the open transaction, if any; a failure here leaves nothing more to undo.</summary>
    public void Rollback()
    {
        raw.sqlite3_step(_rollback);
        raw.sqlite3_reset(_rollback);
    }

    public void Upsert(string key, in PreferenceValue value)
    {
        BindText(_upsert, _upsertKey, key, ref _keyBytes);
        if (value.Text is { } text)
        {
            BindText(_upsert, _upsertText, text, ref _textBytes);
            Check(raw.sqlite3_bind_null(_upsert, _upsertInt));
        }
        else
        {
            Check(raw.sqlite3_bind_null(_upsert, _upsertText));
            Check(raw.sqlite3_bind_int(_upsert, _upsertInt, value.Integer));
        }

        Run(_upsert);
    }

    public void Delete(string key)
    {
        BindText(_delete, _deleteKey, key, ref _keyBytes);
        Run(_delete);
    }

    private void BindText(sqlite3_stmt statement, int index, string text, ref byte[] buffer)
    {
        if (text.Length == 0)
        {
            // An empty span has no address, which SQLite would take for null.
            Check(raw.sqlite3_bind_text(statement, index, ""));
            return;
        }

        var length = Encoding.UTF8.GetByteCount(text);
        if (buffer.Length < length)
            buffer = new byte[Math.Max(length, buffer.Length * 2)];
        Encoding.UTF8.GetBytes(text, buffer);
        // SQLite copies the bytes while binding, so the buffer is free again at once.
        Check(raw.sqlite3_bind_text(statement, index, buffer.AsSpan(0, length)));
    }

    private void Run(sqlite3_stmt statement)
    {
        var result = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        if (result != Done)
            SqliteException.ThrowExceptionForRC(result, _db);
    }

    private void Check(int result)
    {
        if (result != raw.SQLITE_OK)
            SqliteException.ThrowExceptionForRC(result, _db);
    }

    private sqlite3_stmt Prepare(string sql)
    {
        var result = raw.sqlite3_prepare_v2(_db, sql, out var statement);
        if (result != raw.SQLITE_OK)
            SqliteException.ThrowExceptionForRC(result, _db);
        return statement;
    }

    public void Dispose()
    {
        foreach (var statement in (ReadOnlySpan<sqlite3_stmt>)[_begin, _commit, _rollback, _upsert, _delete])
            statement.Dispose();
    }
}
