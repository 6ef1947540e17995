using System.Buffers;
using System.Buffers.Text;
using Orvik.SaveManager.Utilities;

namespace Orvik.SaveManager;

/// <summary>
/// A record to stored text and back: serialize, then (with encryption on) encipher. With the built-in serializer and
/// encryptor the Base64 of the serialized bytes goes to the cipher as bytes, without becoming a string in between;
/// the stored text is the same either way.
/// </summary>
internal sealed class SaveRecordCodec
{
    private readonly ISerializer _serializer;
    private readonly IEncryptor _encryptor;

    public SaveRecordCodec(ISerializer serializer, IEncryptor encryptor)
    {
        _serializer = serializer;
        _encryptor = encryptor;
    }

    public string Encode(object record, bool useEncryption)
    {
        if (!useEncryption)
            return _serializer.Serialize(record);
        if (_serializer is OSerializer && _encryptor is Md5Encryptor md5)
            return EncodeDirect(record, md5);
        return _encryptor.Encrypt(_serializer.Serialize(record));
    }

    /// <exception cref="SaveDataFormatException">The text is not a stored record of this kind.</exception>
    public T Decode<T>(string storedText, bool useEncryption) =>
        _serializer.Deserialize<T>(Open(storedText, useEncryption));

    /// <inheritdoc cref="Decode{T}(string, bool)"/>
    public object Decode(string storedText, Type type, bool useEncryption) =>
        _serializer.Deserialize(Open(storedText, useEncryption), type);

    /// <summary>The serialized bytes inside stored text (only for the built-in serializer, whose text is their Base64).</summary>
    /// <exception cref="SaveDataFormatException">The text is not a stored record of this kind.</exception>
    public byte[] OpenBytes(string storedText, bool useEncryption)
    {
        if (_serializer is not OSerializer)
            throw new NotSupportedException("Only the built-in serializer stores bytes.");
        return OSerializer.FromBase64(Open(storedText, useEncryption));
    }

    private string Open(string storedText, bool useEncryption)
    {
        ArgumentNullException.ThrowIfNull(storedText);
        if (storedText.Length > OSerializer.MaxTextLength)
            throw new SaveDataFormatException($"The stored text is {storedText.Length} characters long, more than a record can be.");
        return useEncryption ? _encryptor.Decrypt(storedText) : storedText;
    }

    private static string EncodeDirect(object record, Md5Encryptor md5)
    {
        var bytes = OSerializer.Write(record);
        var base64 = ArrayPool<byte>.Shared.Rent(Base64.GetMaxEncodedToUtf8Length(bytes.Length));
        try
        {
            Base64.EncodeToUtf8(bytes, base64, out _, out var written);
            return md5.EncryptUtf8(base64, written);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(base64);
        }
    }
}
