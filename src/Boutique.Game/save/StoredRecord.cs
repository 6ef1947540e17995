using System.Text.Json.Nodes;
using Orvik.SaveManager.Utilities;

namespace Orvik.SaveManager;

/// <summary>
/// One stored save text opened outside a running game, for tools that look at saved data. It goes through the save
/// manager's own envelope and serializer, so what it reads is what the game would read; it never writes.
/// </summary>
public sealed class StoredRecord
{
    /// <summary>The property of <see cref="ReadFieldTree"/> nodes that holds their stored type name.</summary>
    public const string TypeProperty = RecordTreeReader.TypeProperty;

    private readonly byte[] _bytes;

    private StoredRecord(byte[] bytes, string typeName)
    {
        _bytes = bytes;
        TypeName = typeName;
        RecordType = RecordTypeResolver.Resolve(typeName);
    }

    /// <summary>The record type as the stored bytes name it: "full name, module".</summary>
    public string TypeName { get; }

    /// <summary>The save record type of this build that <see cref="TypeName"/> names, or null when there is none.</summary>
    public Type? RecordType { get; }

    /// <summary>Opens the envelope (with <paramref name="useEncryption"/>, as the save manager does) and reads the record's header.</summary>
    /// <exception cref="SaveDataFormatException">Not stored record text: not Base64, another pass phrase, damaged.</exception>
    public static StoredRecord Open(string storedText, string passPhrase, bool useEncryption = true)
    {
        ArgumentNullException.ThrowIfNull(storedText);
        ArgumentException.ThrowIfNullOrEmpty(passPhrase);
        var bytes = new SaveRecordCodec(new OSerializer(), new Md5Encryptor(passPhrase)).OpenBytes(storedText, useEncryption);
        return new StoredRecord(bytes, new RecordReader(bytes).ReadRootHeader());
    }

    /// <summary>The record read as <paramref name="recordType"/>, field by name, as <c>LoadSaveData</c> reads it.</summary>
    /// <exception cref="SaveDataFormatException">The bytes are not a readable record.</exception>
    /// <exception cref="NotSupportedException"><paramref name="recordType"/> is not a save record type.</exception>
    public object Read(Type recordType)
    {
        ArgumentNullException.ThrowIfNull(recordType);
        return new RecordReader(_bytes).ReadRoot(RecordLayout.For(recordType));
    }

    /// <summary>The record read as the type named in its bytes, as the holders are restored.</summary>
    /// <exception cref="SaveDataFormatException">The bytes are not a readable record, or name no record type of this build.</exception>
    public object Read() => new RecordReader(_bytes).ReadRoot();

    /// <summary>
    /// Every stored field by name, whatever the record type: nodes are objects carrying their type name under
    /// <see cref="TypeProperty"/>, list fields are arrays, enumeration values are their numbers.
    /// </summary>
    /// <exception cref="SaveDataFormatException">The bytes are not a readable record.</exception>
    public JsonObject ReadFieldTree() => new RecordTreeReader(_bytes).ReadRoot();
}
