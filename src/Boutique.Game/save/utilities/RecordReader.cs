using System.Buffers.Binary;
using System.Text;

namespace Orvik.SaveManager.Utilities;

/// <summary>
/// Reads the stored tagged binary form. Every count and length is checked against the bytes that remain before
/// anything is allocated for it, nesting is capped, and any damage ends the read with a
/// <see cref="SaveDataFormatException"/> that says what was wrong and where.
/// </summary>
internal sealed class RecordReader
{
    /// <summary>The game's records nest three levels at most; this leaves room while keeping the stack small.</summary>
    public const int MaxDepth = 32;

    private readonly byte[] _data;
    private readonly List<string> _typeNames = [];
    private int _position;
    private int _depth;

    public RecordReader(byte[] data) => _data = data;

    /// <summary>The offset of the next byte to read.</summary>
    public int Position => _position;

    /// <summary>Bytes not read yet.</summary>
    public int Remaining => _data.Length - _position;

    /// <summary>
    /// Reads the root record into a new <paramref name="layout"/> record, by field name. Bytes of another record type
    /// are refused: read by name they would give a record of defaults, and its owner would save that over them.
    /// </summary>
    public object ReadRoot(RecordLayout layout)
    {
        var typeName = ReadRootHeader();
        if (!NamesType(typeName, layout))
            throw Fail($"The stored record is a {Shorten(typeName)}, not a {layout.Type.Name}", 0);
        return ReadRootRecord(layout);
    }

    /// <summary>
    /// Whether a stored type name ("full name, module") names the layout's type. The module is not compared: a record
    /// keeps its name when its code moves to another module.
    /// </summary>
    private static bool NamesType(string storedName, RecordLayout layout)
    {
        var comma = storedName.IndexOf(", ", StringComparison.Ordinal);
        var fullName = comma < 0 ? storedName : storedName[..comma];
        return string.Equals(fullName, layout.Type.FullName ?? layout.Type.Name, StringComparison.Ordinal);
    }

    // Messages quote the stored name, which comes from the bytes: keep it short and on one line.
    private static string Shorten(string storedName)
    {
        var name = storedName.Length > 80 ? storedName[..80] + "..." : storedName;
        return "\"" + name.Replace('\n', ' ').Replace('\r', ' ') + "\"";
    }

    /// <summary>Reads the root record into a new record of the type named in the bytes.</summary>
    public object ReadRoot()
    {
        var typeName = ReadRootHeader();
        var type = RecordTypeResolver.Resolve(typeName)
            ?? throw new SaveDataFormatException("The stored record names a type that is not a known save record type.");
        RecordLayout layout;
        try
        {
            layout = RecordLayout.For(type);
        }
        catch (NotSupportedException ex)
        {
            // The bytes chose the type, so a type whose fields cannot be stored is damage here, not a fault of the caller.
            throw new SaveDataFormatException($"The stored record names {type.Name}, a type whose fields the stored form cannot hold: {ex.Message}", ex);
        }

        return ReadRootRecord(layout);
    }

    /// <summary>The root's start: an unnamed reference node with its type entry and node id. Returns the type's stored name.</summary>
    public string ReadRootHeader()
    {
        if (_data.Length == 0)
            throw Fail("The record is empty");
        var entry = ReadEntry();
        if (entry != EntryType.UnnamedStartOfReferenceNode)
            throw Fail($"The record starts with entry {(byte)entry}, not the start of a reference node", _position - 1);
        var typeName = ReadTypeEntry() ?? throw Fail("The root node has no type");
        ReadInt32();
        return typeName;
    }

    private object ReadRootRecord(RecordLayout layout)
    {
        var record = layout.Create();
        try
        {
            ReadFields(layout, record);
        }
        catch (NotSupportedException ex)
        {
            // A nested record's layout is made when the bytes first hold one; if its type cannot be stored, that
            // element could never have been written, so the bytes are damaged.
            throw new SaveDataFormatException($"The record holds a nested record that the stored form cannot hold (at byte {_position} of {_data.Length}): {ex.Message}", ex);
        }

        if (Remaining != 0)
            throw Fail($"{Remaining} bytes follow the end of the record");
        return record;
    }

    /// <summary>Named entries up to and including the end of the node, each into the field of that name.</summary>
    public void ReadFields(RecordLayout layout, object record)
    {
        Enter();
        while (true)
        {
            var at = _position;
            var entry = ReadEntry();
            if (entry == EntryType.EndOfNode)
                break;
            if (!IsNamed(entry))
                throw Fail($"Entry {(byte)entry} is not a named field", at);
            var name = ReadText();
            if (!layout.TryGetField(name, out var field) || !field.TryRead(this, entry, record))
                SkipValue(entry);
        }

        Leave();
    }

    /// <summary>A list node after its name: type entry, node id, start of array and its count (checked against what remains).</summary>
    public int BeginList(int minimumElementSize)
    {
        ReadTypeEntry();
        ReadInt32();
        Expect(EntryType.StartOfArray);
        var at = _position;
        var count = ReadInt64();
        if (count < 0 || count > Remaining / minimumElementSize)
            throw Fail($"An array claims {count} elements, more than the remaining {Remaining} bytes can hold", at);
        Enter();
        return (int)count;
    }

    public void EndList()
    {
        Leave();
        Expect(EntryType.EndOfArray);
        Expect(EntryType.EndOfNode);
    }

    /// <summary>A nested record after its start byte (and name): type entry, node id for a reference node, fields.</summary>
    public object ReadNestedRecord(EntryType start, RecordLayout layout)
    {
        ReadTypeEntry();
        if (start is EntryType.NamedStartOfReferenceNode or EntryType.UnnamedStartOfReferenceNode)
            ReadInt32();
        var record = layout.Create();
        ReadFields(layout, record);
        return record;
    }

    public EntryType ReadEntry()
    {
        if (Remaining < 1)
            throw Fail("The record ends in the middle");
        return (EntryType)_data[_position++];
    }

    public void Expect(EntryType expected)
    {
        var at = _position;
        var entry = ReadEntry();
        if (entry != expected)
            throw Fail($"Found entry {(byte)entry} where {expected} belongs", at);
    }

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public ulong ReadUInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public bool ReadBoolean()
    {
        var at = _position;
        return Take(1)[0] switch
        {
            0 => false,
            1 => true,
            var other => throw Fail($"A boolean holds {other}", at),
        };
    }

    /// <summary>A text: the form byte (0 for 8-bit, 1 for 16-bit characters), the character count, the characters.</summary>
    public string ReadText()
    {
        var at = _position;
        var form = Take(1)[0];
        if (form > 1)
            throw Fail($"A text has form {form}", at);
        var countAt = _position;
        var count = ReadInt32();
        var unit = form == 1 ? 2 : 1;
        if (count < 0 || count > Remaining / unit)
            throw Fail($"A text claims {count} characters, more than the remaining {Remaining} bytes hold", countAt);
        var bytes = Take(count * unit);
        return form == 1 ? Encoding.Unicode.GetString(bytes) : Encoding.Latin1.GetString(bytes);
    }

    /// <summary>
    /// The type entry that follows a node start: a new type name, a type id named earlier, or no type.
    /// Null for no type.
    /// </summary>
    public string? ReadTypeEntry()
    {
        var at = _position;
        var entry = ReadEntry();
        switch (entry)
        {
            case EntryType.TypeName:
            {
                var idAt = _position;
                var id = ReadInt32();
                if (id != _typeNames.Count)
                    throw Fail($"Type id {id} is given out of order (expected {_typeNames.Count})", idAt);
                var name = ReadText();
                _typeNames.Add(name);
                return name;
            }

            case EntryType.TypeId:
            {
                var idAt = _position;
                var id = ReadInt32();
                if (id < 0 || id >= _typeNames.Count)
                    throw Fail($"Type id {id} was never named", idAt);
                return _typeNames[id];
            }

            case EntryType.UnnamedNull:
                return null;
            default:
                throw Fail($"Found entry {(byte)entry} where a type belongs", at);
        }
    }

    /// <summary>Passes over the value of a named entry whose name has been read (a field the record does not have).</summary>
    public void SkipValue(EntryType entry)
    {
        switch (entry)
        {
            case EntryType.NamedInt:
            case EntryType.NamedFloat:
                Take(4);
                break;
            case EntryType.NamedULong:
                Take(8);
                break;
            case EntryType.NamedString:
                ReadText();
                break;
            case EntryType.NamedBoolean:
                ReadBoolean();
                break;
            case EntryType.NamedNull:
                break;
            case EntryType.NamedStartOfReferenceNode:
                ReadTypeEntry();
                ReadInt32();
                SkipNodeBody();
                break;
            case EntryType.NamedStartOfStructNode:
                ReadTypeEntry();
                SkipNodeBody();
                break;
            default:
                throw Fail($"Entry {(byte)entry} is not one a save record holds");
        }
    }

    /// <summary>A failure at <paramref name="offset"/> (default: the current position).</summary>
    public SaveDataFormatException Fail(string reason, int offset = -1) =>
        new($"{reason} (at byte {(offset < 0 ? _position : offset)} of {_data.Length}).");

    public static bool IsNamed(EntryType entry) => entry is EntryType.NamedStartOfReferenceNode
        or EntryType.NamedStartOfStructNode or EntryType.NamedInt or EntryType.NamedULong or EntryType.NamedFloat
        or EntryType.NamedString or EntryType.NamedBoolean or EntryType.NamedNull;

    private void SkipNodeBody()
    {
        Enter();
        while (true)
        {
            var at = _position;
            var entry = ReadEntry();
            if (entry == EntryType.EndOfNode)
                break;
            if (entry == EntryType.StartOfArray)
            {
                SkipArray();
                continue;
            }

            if (!IsNamed(entry))
                throw Fail($"Entry {(byte)entry} is not a named field", at);
            ReadText();
            SkipValue(entry);
        }

        Leave();
    }

    private void SkipArray()
    {
        var at = _position;
        var count = ReadInt64();
        if (count < 0 || count > Remaining)
            throw Fail($"An array claims {count} elements, more than the remaining {Remaining} bytes can hold", at);
        Enter();
        for (long i = 0; i < count; i++)
        {
            var elementAt = _position;
            var entry = ReadEntry();
            switch (entry)
            {
                case EntryType.UnnamedStartOfReferenceNode:
                    ReadTypeEntry();
                    ReadInt32();
                    SkipNodeBody();
                    break;
                case EntryType.UnnamedStartOfStructNode:
                    ReadTypeEntry();
                    SkipNodeBody();
                    break;
                case EntryType.UnnamedInt:
                case EntryType.UnnamedFloat:
                    Take(4);
                    break;
                case EntryType.UnnamedULong:
                    Take(8);
                    break;
                case EntryType.UnnamedString:
                    ReadText();
                    break;
                case EntryType.UnnamedBoolean:
                    ReadBoolean();
                    break;
                case EntryType.UnnamedNull:
                    break;
                default:
                    throw Fail($"Entry {(byte)entry} is not an array element", elementAt);
            }
        }

        Leave();
        Expect(EntryType.EndOfArray);
    }

    private void Enter()
    {
        if (++_depth > MaxDepth)
            throw Fail($"The record nests more than {MaxDepth} levels deep");
    }

    private void Leave() => _depth--;

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > Remaining)
            throw Fail($"The record ends in the middle: {count} bytes needed, {Remaining} left");
        var span = _data.AsSpan(_position, count);
        _position += count;
        return span;
    }
}
