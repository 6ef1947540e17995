/*
 * Tests the preference store against a real SQLite file in a temporary folder. Values are buffered
 * in memory until Flush or Dispose, so tests of stored values tend to check them in the open
 * store, dispose it, and check again in a second one. Where the store's own answers are not
 * enough, a raw connection or the size of the log file shows what reached the disk. The recovery
 * tests plant a broken file before calling Open and follow where it goes. A store must be closed
 * before its file is overwritten.
 */
using Boutique.Desktop.Preferences;
using Microsoft.Data.Sqlite;

namespace Boutique.Desktop.Tests.Preferences;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempDirectory _temp = new();

    private string DatabasePath => _temp.File(SqlitePreferenceStore.FileName);

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The empty text must stay distinct from an absent key, the long one is far larger than a
    /// database page, and the last would break SQL that was put together from strings.
    /// </summary>
    public static TheoryData<string> Texts => new() { "", "hello", "ünïcødé ✂ 👗", new string('x', 100_000), "it's \"quoted\"; DROP TABLE prefs;--" };

    public static TheoryData<int> Integers => new() { 0, 1, -1, int.MaxValue, int.MinValue };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Text_is_read_back_before_flush_and_after_reopen(string text)
    {
        using (var store = Open())
        {
            store.SetString("k", text);
            Assert.Equal(text, store.GetString("k"));
            store.Flush();
        }

        using var reopened = Open();
        // The fallback differs from all the texts, so a lost empty string shows up as "absent"
        // instead of passing.
        Assert.Equal(text, reopened.GetString("k", "absent"));
        // A key that holds text reads as the default when asked for an integer.
        Assert.Equal(0, reopened.GetInt("k"));
    }

    [Theory]
    [MemberData(nameof(Integers))]
    public void Integer_is_read_back_before_flush_and_after_reopen(int number)
    {
        using (var store = Open())
        {
            store.SetInt("k", number);
            Assert.Equal(number, store.GetInt("k"));
            store.Flush();
        }

        using var reopened = Open();
        // 42 is not among the tested numbers, so a lost 0 cannot pass as a stored one.
        Assert.Equal(number, reopened.GetInt("k", 42));
        Assert.Equal("absent", reopened.GetString("k", "absent"));
    }

    /// <summary>
    /// With a flush between, the old kind is already a row in the database when the new one
    /// arrives; without it, both writes meet in the buffer. The outcome must be the same.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Setting_one_kind_replaces_the_other(bool flushBetween)
    {
        using (var store = Open())
        {
            store.SetString("text-then-int", "old");
            store.SetInt("int-then-text", 7);
            if (flushBetween)
                store.Flush();
            store.SetInt("text-then-int", 5);
            store.SetString("int-then-text", "new");
            AssertReplaced(store);
            store.Flush();
        }

        using var reopened = Open();
        AssertReplaced(reopened);

        // Asking for the old kind with a distinctive default proves that its value is gone, both
        // in the open store and after a reopen.
        static void AssertReplaced(SqlitePreferenceStore store)
        {
            Assert.Equal(5, store.GetInt("text-then-int"));
            Assert.Equal("default", store.GetString("text-then-int", "default"));
            Assert.Equal("new", store.GetString("int-then-text"));
            Assert.Equal(-1, store.GetInt("int-then-text", -1));
        }
    }

    [Fact]
    public void Delete_removes_flushed_and_buffered_keys()
    {
        using (var store = Open())
        {
            store.SetString("flushed", "a");
            store.Flush();
            store.SetInt("buffered", 1);

            // The first key exists as a database row, the second only in the buffer, and the third
            // nowhere, which must not throw.
            store.DeleteKey("flushed");
            store.DeleteKey("buffered");
            store.DeleteKey("never-there");

            // Checked before the flush: a pending delete has to hide the row that is still in the
            // database.
            Assert.False(store.HasKey("flushed"));
            Assert.False(store.HasKey("buffered"));
            Assert.Equal("gone", store.GetString("flushed", "gone"));
            store.Flush();
        }

        using var reopened = Open();
        Assert.Empty(reopened.Keys);
    }

    [Fact]
    public void Keys_lists_what_is_stored_and_survives_reopen()
    {
        using (var store = Open())
        {
            store.SetString("name", "Ann");
            store.SetInt("coins", 30);
            store.SetInt("level", 2);
            store.DeleteKey("level");
            // The keys are sorted first, so the test does not depend on the order in which the
            // store lists them.
            Assert.Equal(["coins", "name"], store.Keys.Order());
            store.Flush();
        }

        using var reopened = Open();
        Assert.Equal(["coins", "name"], reopened.Keys.Order());
        Assert.True(reopened.HasKey("coins"));
    }

    [Fact]
    public void Keys_is_a_snapshot_so_deleting_while_iterating_is_safe()
    {
        using var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);

        // The loop reads Keys once and then changes the store on each pass; a live view could
        // throw or skip keys here.
        foreach (var key in store.Keys)
            store.DeleteKey(key);

        Assert.Empty(store.Keys);
    }

    [Fact]
    public void Only_flush_or_dispose_writes_and_dispose_loses_nothing()
    {
        using (var store = Open())
        {
            store.SetInt("coins", 10);
            Assert.Equal(1, store.PendingChanges);
            // A second connection sees only committed rows, so a count of 0 beside one pending
            // change shows that the value is still in memory. Leaving the outer block then
            // disposes the store without a Flush.
            using (var other = OpenRawConnection())
                Assert.Equal(0L, Scalar(other, "SELECT count(*) FROM prefs"));
        }

        using var reopened = Open();
        Assert.Equal(10, reopened.GetInt("coins"));
        Assert.Equal(0, reopened.PendingChanges);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("integer")]
    public void Setting_the_value_a_key_holds_writes_and_commits_nothing_and_another_value_does(string kind)
    {
        using var store = Open();
        // The number decides the value for both kinds, so Set(1) repeats the stored value and
        // Set(2) changes it.
        void Set(int n)
        {
            if (kind == "text")
                store.SetString("k", $"value {n}");
            else
                store.SetInt("k", n);
        }

        Set(1);
        store.Flush();
        // A commit in WAL mode appends to this log, so its length tells whether anything was
        // written. The baseline is taken after the first flush, when the value is already stored.
        var log = new FileInfo(DatabasePath + "-wal");
        var logged = log.Length;

        for (var frame = 0; frame < 100; frame++)
        {
            Set(1);
            Assert.Equal(0, store.PendingChanges);
            store.Flush();
        }

        // FileInfo caches the length, so without a refresh the comparison would pass whatever had
        // happened.
        log.Refresh();
        Assert.Equal(logged, log.Length);

        Set(2);
        Assert.Equal(1, store.PendingChanges);
        store.Flush();
        log.Refresh();
        Assert.True(log.Length > logged, "A changed value is committed to the log.");
    }

    [Fact]
    public void The_database_is_in_wal_mode()
    {
        using var store = Open();
        store.SetInt("coins", 1);
        store.Flush();

        // The journal mode is kept in the database file, so a separate connection reports what the
        // store has set.
        using var raw = OpenRawConnection();
        Assert.Equal("wal", Scalar(raw, "PRAGMA journal_mode"));
    }

    [Fact]
    public void Null_key_or_value_is_refused_and_stores_nothing()
    {
        using var store = Open();

        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
        Assert.Throws<ArgumentNullException>(() => store.SetString(null!, "v"));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        // A refused call must not leave a half-made entry in the buffer either.
        Assert.Empty(store.Keys);
    }

    /// <summary>
    /// The counterpart of the damage tests: reopening a sound file must neither report a recovery
    /// nor move anything aside.
    /// </summary>
    [Fact]
    public void A_sound_database_reports_no_recovery()
    {
        using (var store = Open())
            store.SetInt("coins", 1);

        using var reopened = Open();
        Assert.Null(reopened.Recovery);
        Assert.Empty(Directory.GetFiles(_temp.Path, "*damaged*"));
    }

    /// <summary>
    /// The ways MakeDamagedDatabase can spoil the file. They range from bytes that are no database
    /// at all to a valid database whose content the store cannot use.
    /// </summary>
    public enum Damage
    {
        GarbageBytes,
        BrokenHeader,
        BrokenPages,
        BrokenFreeList,
        ForeignTable,
        IntegerTooLarge,
    }

    /// <summary>
    /// Each reason is a fragment of the reported text, matched without regard to case, and shows
    /// that the damage was caught for what it is.
    /// </summary>
    [Theory]
    [InlineData(Damage.GarbageBytes, "not a database")]
    [InlineData(Damage.BrokenHeader, "not a database")]
    [InlineData(Damage.BrokenPages, "malformed")]
    [InlineData(Damage.BrokenFreeList, "integrity check failed")]
    [InlineData(Damage.ForeignTable, "unexpected layout")]
    [InlineData(Damage.IntegerTooLarge, "does not fit an int")]
    public void A_damaged_database_is_moved_aside_intact_and_replaced(Damage damage, string reason)
    {
        MakeDamagedDatabase(damage);
        // Read before Open, which moves the file away; the copy later proves that the moved file
        // is unchanged byte for byte.
        var damagedBytes = File.ReadAllBytes(DatabasePath);

        using (var store = Open())
        {
            var recovery = Assert.IsType<DamagedDatabase>(store.Recovery);
            Assert.Contains(reason, recovery.Reason, StringComparison.OrdinalIgnoreCase);
            Assert.Contains(DatabasePath, recovery.Message, StringComparison.Ordinal);
            Assert.Contains(recovery.MovedTo, recovery.Message, StringComparison.Ordinal);
            // The name must end right after the UTC time stamp, since a number is added only when
            // the name is already taken.
            Assert.Matches(@"prefs\.db\.damaged-\d{8}T\d{6}Z$", recovery.MovedTo);
            Assert.Equal(damagedBytes, File.ReadAllBytes(recovery.MovedTo));

            Assert.Empty(store.Keys);
            store.SetString("fresh", "works");
            store.Flush();
        }

        using var reopened = Open();
        // The second open must find the replacement sound, or each start would throw away the
        // settings again.
        Assert.Null(reopened.Recovery);
        Assert.Equal("works", reopened.GetString("fresh"));
    }

    /// <summary>
    /// The log and shared-memory files belong to the database by name. Left in place, they would
    /// sit beside the fresh database as if they were its own.
    /// </summary>
    [Fact]
    public void A_leftover_wal_and_shared_memory_file_move_aside_with_their_database()
    {
        File.WriteAllBytes(DatabasePath, GarbageBytes(4096));
        var wal = GarbageBytes(1000);
        File.WriteAllBytes(DatabasePath + "-wal", wal);
        File.WriteAllBytes(DatabasePath + "-shm", GarbageBytes(700));

        string movedTo;
        using (var store = Open())
        {
            movedTo = Assert.IsType<DamagedDatabase>(store.Recovery).MovedTo;
            Assert.Equal(wal, File.ReadAllBytes(movedTo + "-wal"));
            Assert.True(File.Exists(movedTo + "-shm"));
            Assert.Empty(store.Keys);
        }

        // Once the fresh database is closed nothing but it and the moved-aside set is left.
        Assert.Equal(
            [DatabasePath, movedTo, movedTo + "-shm", movedTo + "-wal"],
            Directory.GetFiles(Path.GetDirectoryName(DatabasePath)!).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Aside_names_are_timestamped_and_never_reused()
    {
        // The clock stands still, so all three moves want the same name and the second and third
        // must get -2 and -3.
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 23, 10, 15, 0, TimeSpan.Zero));
        var moved = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // Overwrites the fresh database that the previous pass left, after its store was
            // disposed at the end of that pass. The lengths 100, 101 and 102 tell the files apart.
            File.WriteAllBytes(DatabasePath, GarbageBytes(100 + i));
            using var store = SqlitePreferenceStore.Open(_temp.Path, clock: clock);
            moved.Add(Path.GetFileName(store.Recovery!.MovedTo));
        }

        Assert.Equal(
            ["prefs.db.damaged-20261223T101500Z", "prefs.db.damaged-20261223T101500Z-2", "prefs.db.damaged-20261223T101500Z-3"],
            moved);
        // The lengths show that no later move overwrote an earlier file.
        for (var i = 0; i < 3; i++)
            Assert.Equal(100 + i, new FileInfo(_temp.File(moved[i])).Length);
    }

    [Fact]
    public void A_database_that_cannot_be_opened_is_reported_and_left_alone()
    {
        // A folder where the file should be: SQLite cannot open it, but nothing about it says "damaged".
        Directory.CreateDirectory(DatabasePath);

        // Failing to open is not taken for damage: the caller gets an exception naming the path,
        // and nothing is moved or replaced.
        var error = Assert.Throws<PreferenceStoreException>(() => SqlitePreferenceStore.Open(_temp.Path));

        Assert.Equal(DatabasePath, error.FilePath);
        Assert.Contains(DatabasePath, error.Message, StringComparison.Ordinal);
        Assert.True(Directory.Exists(DatabasePath));
        Assert.Empty(Directory.GetFileSystemEntries(_temp.Path, "*damaged*"));
    }

    [Fact]
    public void A_flushed_value_survives_the_process_being_killed()
    {
        // The probe has to be a process of its own, because a kill in the test's process would end
        // the test too.
        var outcome = BoutiqueProcess.Run(
            ["prefs-crash-probe", "--data-dir", _temp.Path, "--key", "coins.text", "--value", "1234 after the crash"]);

        Assert.Contains("flushed", outcome.Stdout, StringComparison.Ordinal);
        Assert.Equal(128 + 9, outcome.ExitCode); // SIGKILL: nothing ran after the flush
        // The commit is still only in the WAL: the probe never closed or checkpointed the database.
        Assert.True(File.Exists(DatabasePath + "-wal"), outcome.Stderr);

        // SQLite reads committed changes back from the log, so this open must find the value
        // without any recovery.
        using var store = Open();
        Assert.Null(store.Recovery);
        Assert.Equal("1234 after the crash", store.GetString("coins.text"));
    }

    private SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(_temp.Path);

    /// <summary>
    /// Looks at or changes the database behind the store's back. With pooling off, disposing really
    /// closes the file, so it can be overwritten or moved afterwards. The caller disposes the
    /// connection.
    /// </summary>
    private SqliteConnection OpenRawConnection()
    {
        var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Returns the first column of the first row. SQLite integers arrive as long, hence the 0L in
    /// the comparison above; statements without a result are run for their effect alone.
    /// </summary>
    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// The length is also the seed: the same length gives the same bytes on each run, and different
    /// lengths give different content.
    /// </summary>
    private static byte[] GarbageBytes(int length)
    {
        var bytes = new byte[length];
        new Random(length).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Leaves a spoiled file at DatabasePath with no connection open on it. It expects that no
    /// database exists there yet.
    /// </summary>
    private void MakeDamagedDatabase(Damage damage)
    {
        switch (damage)
        {
            case Damage.GarbageBytes:
                File.WriteAllBytes(DatabasePath, GarbageBytes(8192));
                break;
            case Damage.BrokenHeader:
                WriteSoundDatabase(keys: 10);
                // Keep the magic string but wreck the page size and format bytes after it.
                Overwrite(offset: 16, Enumerable.Repeat((byte)0xEE, 8).ToArray());
                break;
            case Damage.BrokenPages:
                // Many long keys make the file several pages long, so that there is a page in the
                // middle to destroy.
                WriteSoundDatabase(keys: 400);
                var length = new FileInfo(DatabasePath).Length;
                // The integer division rounds the middle down to a page start: a file of 45056
                // bytes gives 22528, then 5 whole pages, so the page at 20480 is overwritten and
                // the header stays intact.
                Overwrite(offset: length / 2 / 4096 * 4096, Enumerable.Repeat((byte)0x5A, 4096).ToArray());
                break;
            case Damage.BrokenFreeList:
                // The four bytes written at offset 36 are a big-endian count, so they claim seven
                // free pages.
                WriteSoundDatabase(keys: 10);
                // The header claims free pages that the file does not have; only a full check notices.
                Overwrite(offset: 36, [0, 0, 0, 7]);
                break;
            case Damage.ForeignTable:
                // No file exists yet, so this connection creates a valid database whose table has
                // the expected name but other columns.
                using (var raw = OpenRawConnection())
                    Scalar(raw, "CREATE TABLE prefs (name TEXT, payload BLOB)");
                break;
            case Damage.IntegerTooLarge:
                WriteSoundDatabase(keys: 1);
                // 1099511627776 is 2 to the power of 40: it fits SQLite's 64-bit integer but is
                // far above int.MaxValue, 2147483647.
                using (var raw = OpenRawConnection())
                    Scalar(raw, "UPDATE prefs SET int_value = 1099511627776");
                break;
        }
    }

    /// <summary>
    /// Uses the store itself, so the layout is the one it expects; disposing writes the rows. Each
    /// key is 69 characters long, 9 for a prefix such as "key-0007-" and 60 of padding.
    /// </summary>
    private void WriteSoundDatabase(int keys)
    {
        using var store = Open();
        for (var i = 0; i < keys; i++)
            store.SetInt($"key-{i:D4}-{new string('p', 60)}", i);
    }

    private void Overwrite(long offset, byte[] bytes)
    {
        // FileMode.Open keeps the rest of the file and fails if there is none; Create would empty
        // it first.
        using var file = new FileStream(DatabasePath, FileMode.Open, FileAccess.Write);
        file.Position = offset;
        file.Write(bytes);
    }
}
