using System.Security.Cryptography;
using System.Text;
using BenchmarkDotNet.Attributes;
using Orvik.SaveManager.Utilities;

namespace Boutique.Benchmarks;

/// <summary>
/// Where the time of a save goes: the serializer alone, the cipher alone, and a load; and the Triple DES work on the
/// same bytes with nothing made per call, the floor that the stored format puts under <see cref="Encipher"/>.
/// </summary>
[MemoryDiagnoser]
public class SaveEncodingBenchmark
{
    private readonly OSerializer _serializer = new();
    private readonly Md5Encryptor _encryptor = new("benchmark phrase");
    private readonly GameSaveData _record = new() { totalPlayTime = 1234.5f, tutorialEnded = true, eventFiredPlayTime = 20 };
    private string _serialized = string.Empty;
    private string _stored = string.Empty;
    private byte[] _serializedUtf8 = [];
    private TripleDES? _tripleDes;
    private ICryptoTransform? _keptEncryptor;

    [GlobalSetup]
    public void Setup()
    {
        _serialized = _serializer.Serialize(_record);
        _stored = _encryptor.Encrypt(_serialized);
        _serializedUtf8 = Encoding.UTF8.GetBytes(_serialized);
        _tripleDes = TripleDES.Create();
        _tripleDes.Key = MD5.HashData(Encoding.UTF8.GetBytes("benchmark phrase"));
        _tripleDes.Mode = CipherMode.ECB;
        _tripleDes.Padding = PaddingMode.PKCS7;
        _keptEncryptor = _tripleDes.CreateEncryptor();
        if (Convert.ToBase64String(TripleDesAlone()) != _stored)
            throw new InvalidOperationException("The kept cipher does not give the stored text.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _keptEncryptor?.Dispose();
        _tripleDes?.Dispose();
    }

    [Benchmark]
    public string Serialize() => _serializer.Serialize(_record);

    [Benchmark]
    public string Encipher() => _encryptor.Encrypt(_serialized);

    /// <summary>The cipher's own work: one kept transform, no key derivation, no Base64.</summary>
    [Benchmark]
    public byte[] TripleDesAlone() => _keptEncryptor!.TransformFinalBlock(_serializedUtf8, 0, _serializedUtf8.Length);

    [Benchmark]
    public GameSaveData Load() => _serializer.Deserialize<GameSaveData>(_encryptor.Decrypt(_stored));
}
