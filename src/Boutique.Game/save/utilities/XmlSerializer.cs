/*
 * Turns records into XML text and back through the platform's XML serializer. Both directions
 * fetch the serializer for the record's type from a per-instance dictionary, which is filled on
 * first use.
 */
using System.Xml;
using SystemXmlSerializer = System.Xml.Serialization.XmlSerializer;

namespace Orvik.SaveManager.Utilities;

/// <summary>Records as XML text. Kept as an alternative for inspecting records; the save manager never selects it.</summary>
public sealed class XmlSerializer : ISerializer
{
    /// <summary>
    /// A document type declaration makes the read throw, and no external resource is fetched.
    /// </summary>
    private static readonly XmlReaderSettings ReaderSettings = new() { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };

    /// <summary>
    /// A plain dictionary without a lock, so one instance must not be used from several threads at
    /// once.
    /// </summary>
    private readonly Dictionary<Type, SystemXmlSerializer> _xmlSerializers = [];

    public string Serialize(object objToSerialize)
    {
        ArgumentNullException.ThrowIfNull(objToSerialize);
        using var writer = new StringWriter();
        For(objToSerialize.GetType()).Serialize(writer, objToSerialize);
        return writer.ToString();
    }

    public object Deserialize(string stringToDeserialize, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        using var text = new StringReader(stringToDeserialize);
        using var reader = XmlReader.Create(text, ReaderSettings);
        // The platform serializer returns null for a root element marked nil; that becomes a
        // format exception, so callers never receive null.
        return For(type).Deserialize(reader)
            ?? throw new SaveDataFormatException($"The XML text holds no {type.Name} record.");
    }

    public T Deserialize<T>(string stringToDeserialize) => (T)Deserialize(stringToDeserialize, typeof(T));

    private SystemXmlSerializer For(Type type)
    {
        if (!_xmlSerializers.TryGetValue(type, out var serializer))
        {
            serializer = new SystemXmlSerializer(type);
            _xmlSerializers[type] = serializer;
        }

        return serializer;
    }
}
