using System.Text.Json.Nodes;

namespace Orvik.SaveManager.Utilities;

/// <summary>
/// Reads the stored tagged binary form into a tree of named values without knowing the record type, so that a
/// record of a type this build lacks can still be looked at. Nodes become objects with their stored type name
/// under <see cref="TypeProperty"/>; a node that holds only an array (a list field) becomes that array. The same
/// checks as the typed read apply: damage ends the read with a <see cref="SaveDataFormatException"/>.
/// </summary>
internal sealed class RecordTreeReader
{
    /// <summary>The property that carries a node's stored type name; no field name can start with "$".</summary>
    public const string TypeProperty = "$type";

    /// <summary>The property that carries an array found among a node's named fields.</summary>
    public const string ItemsProperty = "$items";

    private readonly RecordReader _reader;
    private int _depth;

    public RecordTreeReader(byte[] data) => _reader = new RecordReader(data);

    public JsonObject ReadRoot()
    {
        var typeName = _reader.ReadRootHeader();
        var root = ReadNodeBody(typeName);
        if (_reader.Remaining != 0)
            throw _reader.Fail($"{_reader.Remaining} bytes follow the end of the record");
        // The root of a record is never a bare list; keep it an object so the type name stays with it.
        return root as JsonObject ?? new JsonObject { [TypeProperty] = typeName, [ItemsProperty] = root };
    }

    /// <summary>Named fields and arrays up to and including the end of the node.</summary>
    private JsonNode ReadNodeBody(string? typeName)
    {
        Enter();
        var node = new JsonObject();
        if (typeName is not null)
            node[TypeProperty] = typeName;
        JsonArray? onlyArray = null;
        var arrays = 0;
        var fields = 0;
        while (true)
        {
            var entry = _reader.ReadEntry();
            if (entry == EntryType.EndOfNode)
                break;
            if (entry == EntryType.StartOfArray)
            {
                var array = ReadArray();
                arrays++;
                onlyArray = array;
                node[arrays == 1 ? ItemsProperty : $"{ItemsProperty}{arrays}"] = array;
                continue;
            }

            if (!RecordReader.IsNamed(entry))
                throw _reader.Fail($"Entry {(byte)entry} is not a named field", _reader.Position - 1);
            var name = _reader.ReadText();
            // A repeated name keeps the last value, as the typed read does.
            node[name] = ReadNamedValue(entry);
            fields++;
        }

        Leave();
        if (arrays == 1 && fields == 0)
        {
            node.Remove(ItemsProperty);
            return onlyArray!;
        }

        return node;
    }

    private JsonNode? ReadNamedValue(EntryType entry)
    {
        switch (entry)
        {
            case EntryType.NamedInt:
                return JsonValue.Create(_reader.ReadInt32());
            case EntryType.NamedFloat:
                return JsonValue.Create(_reader.ReadSingle());
            case EntryType.NamedULong:
                return JsonValue.Create(_reader.ReadUInt64());
            case EntryType.NamedString:
                return JsonValue.Create(_reader.ReadText());
            case EntryType.NamedBoolean:
                return JsonValue.Create(_reader.ReadBoolean());
            case EntryType.NamedNull:
                return null;
            case EntryType.NamedStartOfReferenceNode:
            {
                var typeName = _reader.ReadTypeEntry();
                _reader.ReadInt32();
                return ReadNodeBody(typeName);
            }

            case EntryType.NamedStartOfStructNode:
                return ReadNodeBody(_reader.ReadTypeEntry());
            default:
                throw _reader.Fail($"Entry {(byte)entry} is not one a save record holds");
        }
    }

    /// <summary>An array after its start byte: the element count (checked against what remains), the elements, the end.</summary>
    private JsonArray ReadArray()
    {
        var at = _reader.Position;
        var count = _reader.ReadInt64();
        if (count < 0 || count > _reader.Remaining)
            throw _reader.Fail($"An array claims {count} elements, more than the remaining {_reader.Remaining} bytes can hold", at);
        Enter();
        var array = new JsonArray();
        for (long i = 0; i < count; i++)
        {
            var elementAt = _reader.Position;
            var entry = _reader.ReadEntry();
            JsonNode? element = entry switch
            {
                EntryType.UnnamedStartOfReferenceNode => ReadReferenceElement(),
                EntryType.UnnamedStartOfStructNode => ReadNodeBody(_reader.ReadTypeEntry()),
                EntryType.UnnamedInt => JsonValue.Create(_reader.ReadInt32()),
                EntryType.UnnamedFloat => JsonValue.Create(_reader.ReadSingle()),
                EntryType.UnnamedULong => JsonValue.Create(_reader.ReadUInt64()),
                EntryType.UnnamedString => JsonValue.Create(_reader.ReadText()),
                EntryType.UnnamedBoolean => JsonValue.Create(_reader.ReadBoolean()),
                EntryType.UnnamedNull => null,
                _ => throw _reader.Fail($"Entry {(byte)entry} is not an array element", elementAt),
            };
            array.Add(element);
        }

        Leave();
        _reader.Expect(EntryType.EndOfArray);
        return array;
    }

    private JsonNode ReadReferenceElement()
    {
        var typeName = _reader.ReadTypeEntry();
        _reader.ReadInt32();
        return ReadNodeBody(typeName);
    }

    private void Enter()
    {
        if (++_depth > RecordReader.MaxDepth)
            throw _reader.Fail($"The record nests more than {RecordReader.MaxDepth} levels deep");
    }

    private void Leave() => _depth--;
}
