using BenchmarkDotNet.Attributes;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Preferences;
using Orvik.SaveManager;

namespace Boutique.Benchmarks;

/// <summary>
/// The per-frame save of the progress record, end to end: serialize, encipher, write to the store and flush.
/// Stores are made by name from <see cref="Stores"/>, so another store is compared by adding one entry.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmark
{
    /// <summary>The stores compared, by name.</summary>
    public static readonly Dictionary<string, Func<IPreferenceStore>> Stores = new(StringComparer.Ordinal)
    {
        ["memory"] = static () => new InMemoryPreferenceStore(),
    };

    private IPreferenceStore? _store;
    private HeadlessHost? _host;
    private SaveManager? _manager;
    private GameSaveData _record = new();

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
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        if (_store is IDisposable disposable)
            disposable.Dispose();
    }

    /// <summary>What <c>GameDataManager</c> does every focused frame.</summary>
    [Benchmark]
    public void SaveGameData()
    {
        _record.totalPlayTime += 1f / 60f;
        _manager!.SaveData("GameData", _record);
    }
}
