using BenchmarkDotNet.Attributes;
using Orvik.SaveManager.Utilities;

namespace Boutique.Benchmarks;

/// <summary>Where the time of a save goes: the serializer alone, the cipher alone, and a load.</summary>
[MemoryDiagnoser]
public class SaveEncodingBenchmark
{
    private readonly OSerializer _serializer = new();
    private readonly Md5Encryptor _encryptor = new("benchmark phrase");
    private readonly GameSaveData _record = new() { totalPlayTime = 1234.5f, tutorialEnded = true, eventFiredPlayTime = 20 };
    private string _serialized = string.Empty;
    private string _stored = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _serialized = _serializer.Serialize(_record);
        _stored = _encryptor.Encrypt(_serialized);
    }

    [Benchmark]
    public string Serialize() => _serializer.Serialize(_record);

    [Benchmark]
    public string Encipher() => _encryptor.Encrypt(_serialized);

    [Benchmark]
    public GameSaveData Load() => _serializer.Deserialize<GameSaveData>(_encryptor.Decrypt(_stored));
}
