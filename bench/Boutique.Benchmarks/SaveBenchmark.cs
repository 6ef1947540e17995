using BenchmarkDotNet.Attributes;
using Boutique.Desktop.Preferences;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Preferences;
using Microsoft.Data.Sqlite;
using Orvik.SaveManager;

namespace Boutique.Benchmarks;

/// <summary>
/// One save of the progress record, end to end: serialize, encipher, write to the store and flush.
/// Stores are made by name from <see cref="Stores"/>, so another store is compared by adding one entry.
/// Beside it, the floor under any SQLite flush: one bare upsert of the same stored text in its own transaction,
/// in WAL mode with synchronous NORMAL, through a statement prepared once. It alternates between the texts of two
/// saves, as the stored play time changes from one save to the next: SQLite leaves a page clean when a row is
/// overwritten with identical bytes, and such a commit writes nothing, which would make the floor look about half as
/// high.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmark
{
    /// <summary>The stores compared, by name.</summary>
    public static readonly Dictionary<string, Func<IPreferenceStore>> Stores = new(StringComparer.Ordinal)
    {
        ["memory"] = static () => new InMemoryPreferenceStore(),
        // The desktop's store as the game opens it, in a folder of its own.
        ["sqlite"] = static () => SqlitePreferenceStore.Open(Directory.CreateTempSubdirectory("boutique-bench-").FullName),
    };

    private IPreferenceStore? _store;
    private HeadlessHost? _host;
    private SaveManager? _manager;
    private GameSaveData _record = new();
    private string _bareDirectory = "";
    private SqliteConnection? _bare;
    private SqliteCommand? _bareUpsert;
    private string[] _frameTexts = [];
    private int _bareFrame;

    public static IEnumerable<string> StoreNames => Stores.Keys;

    [ParamsSource(nameof(StoreNames))]
    public string Store { get; set; } = "memory";

    [Params(true, false)]
    public bool Encrypt { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _store = Stores[Store]();
        _host = new HeadlessHost(new RuntimeOptions { Preferences = _store });
        _manager = new GameObject("SaveManager").AddComponent<SaveManager>();
        _manager.useEncryption = Encrypt;
        _record = new GameSaveData { totalPlayTime = 1234.5f, tutorialEnded = true, eventFiredPlayTime = 20 };
        _host.Step();

        // The texts the save manager stores for this record in two saves in a row; they have the same length.
        _manager.SaveData("GameData", _record);
        var first = _store.GetString("GameData");
        SaveGameData();
        _frameTexts = [first, _store.GetString("GameData")];
        if (_frameTexts[0] == _frameTexts[1] || _frameTexts[0].Length != _frameTexts[1].Length)
            throw new InvalidOperationException("Two frames should store different texts of one length.");
        SetUpBareUpsert();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        if (_store is IDisposable disposable)
            disposable.Dispose();
        if (_store is SqlitePreferenceStore sqlite)
            Directory.Delete(Path.GetDirectoryName(sqlite.FilePath)!, recursive: true);
        _bareUpsert?.Dispose();
        _bare?.Dispose();
        if (_bareDirectory.Length > 0)
            Directory.Delete(_bareDirectory, recursive: true);
    }

    /// <summary>What <c>GameDataManager</c> does as it stores the play time (once a second of play).</summary>
    [Benchmark]
    public void SaveGameData()
    {
        _record.totalPlayTime += 1f / 60f;
        _manager!.SaveData("GameData", _record);
    }

    /// <summary>One upsert of the stored text and its commit: what a flush of one changed key costs SQLite itself.</summary>
    [Benchmark(Baseline = true)]
    public void BareUpsert()
    {
        using var transaction = _bare!.BeginTransaction();
        _bareUpsert!.Transaction = transaction;
        _bareUpsert.Parameters["$text"].Value = _frameTexts[_bareFrame++ & 1];
        _bareUpsert.ExecuteNonQuery();
        transaction.Commit();
    }

    private void SetUpBareUpsert()
    {
        _bareDirectory = Directory.CreateTempSubdirectory("boutique-bench-bare-").FullName;
        _bare = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(_bareDirectory, "bare.db"),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        _bare.Open();
        Execute("PRAGMA journal_mode = WAL");
        Execute("PRAGMA synchronous = NORMAL");
        Execute("""
            CREATE TABLE prefs (
                key TEXT PRIMARY KEY NOT NULL,
                text_value TEXT,
                int_value INTEGER,
                CHECK ((text_value IS NULL) <> (int_value IS NULL))
            ) STRICT, WITHOUT ROWID
            """);
        _bareUpsert = _bare.CreateCommand();
        _bareUpsert.CommandText = """
            INSERT INTO prefs (key, text_value, int_value) VALUES ($key, $text, NULL)
            ON CONFLICT (key) DO UPDATE SET text_value = excluded.text_value, int_value = excluded.int_value
            """;
        _bareUpsert.Parameters.AddWithValue("$key", "GameData");
        _bareUpsert.Parameters.AddWithValue("$text", _frameTexts[0]);
        _bareUpsert.Prepare();
    }

    private void Execute(string sql)
    {
        using var command = _bare!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
