namespace Orvik.SaveManager.Utilities;

/// <summary>
/// The serializer the save manager uses: a record as the tagged binary form, as Base64 text. Reading fills the
/// public fields of the target record by name: unknown entries are passed over and missing fields keep the
/// record's constructor defaults, so records can gain and lose fields between builds.
/// </summary>
public sealed class OSerializer : ISerializer
{
    /// <summary>Stored text longer than this is damage; no record comes near it.</summary>
    public const int MaxTextLength = 16 * 1024 * 1024;

    [ThreadStatic]
    private static RecordWriter? _writer;

    /// <summary>Base64 of <see cref="SerializeToBytes"/>.</summary>
    public string Serialize(object objToSerialize) => Convert.ToBase64String(Write(objToSerialize));

    /// <summary>The record's tagged binary form.</summary>
    /// <exception cref="NotSupportedException">The object is not a record the stored form can hold.</exception>
    public byte[] SerializeToBytes(object objToSerialize) => Write(objToSerialize).ToArray();

    /// <summary>Rebuilds the record from the bytes alone; the record type is the one named in them.</summary>
    /// <exception cref="SaveDataFormatException">The text is not a serialized save record.</exception>
    public object Deserialize(string stringToDeserialize, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return DeserializeBytes(FromBase64(stringToDeserialize));
    }

    /// <exception cref="SaveDataFormatException">The text is not a serialized record.</exception>
    /// <exception cref="NotSupportedException"><typeparamref name="T"/> is not a save record type.</exception>
    public T Deserialize<T>(string stringToDeserialize) => DeserializeBytes<T>(FromBase64(stringToDeserialize));

    /// <inheritdoc cref="Deserialize{T}(string)"/>
    public T DeserializeBytes<T>(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var layout = RecordLayout.For(typeof(T));
        return (T)new RecordReader(bytes).ReadRoot(layout);
    }

    /// <inheritdoc cref="Deserialize(string, Type)"/>
    public object DeserializeBytes(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return new RecordReader(bytes).ReadRoot();
    }

    /// <summary>The serialized bytes in this thread's reused buffer, valid until the next write on the thread.</summary>
    internal static ReadOnlySpan<byte> Write(object objToSerialize)
    {
        ArgumentNullException.ThrowIfNull(objToSerialize);
        var writer = _writer ??= new RecordWriter();
        writer.WriteRoot(objToSerialize);
        return writer.Written;
    }

    internal static byte[] FromBase64(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > MaxTextLength)
            throw new SaveDataFormatException($"The serialized record is {text.Length} characters long, more than a record can be.");
        try
        {
            return Convert.FromBase64String(text);
        }
        catch (FormatException ex)
        {
            throw new SaveDataFormatException("The serialized record is not valid Base64.", ex);
        }
    }
}
