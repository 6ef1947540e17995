using BenchmarkDotNet.Attributes;
using Boutique.Desktop.Preferences;

namespace Boutique.Benchmarks.Preferences;

/// <summary>
/// What one flush of the SQLite preference store costs on this disk, at each durability: one changed key
/// (the usual case: a coin count after a sale) and twenty (a settings screen closed).
/// </summary>
[MemoryDiagnoser]
public class PreferenceFlushBenchmarks
{
    private string _directory = "";
    private SqlitePreferenceStore _store = null!;
    private int _counter;

    [Params(FlushDurability.ProcessCrash, FlushDurability.PowerLoss)]
    public FlushDurability Durability { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _directory = Directory.CreateTempSubdirectory("boutique-bench-").FullName;
        _store = SqlitePreferenceStore.Open(_directory, Durability);
        for (var i = 0; i < 200; i++)
            _store.SetString($"setting.{i}", $"value {i}");
        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    [Benchmark]
    public void FlushOneKey()
    {
        _store.SetInt("coins", _counter++);
        _store.Flush();
    }

    [Benchmark]
    public void FlushTwentyKeys()
    {
        for (var i = 0; i < 20; i++)
            _store.SetInt($"setting.{i}", _counter++);
        _store.Flush();
    }
}
