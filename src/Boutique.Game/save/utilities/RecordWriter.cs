using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Orvik.SaveManager.Utilities;

/// <summary>
/// Writes one record in the stored tagged binary form into a buffer it keeps between records, so the
/// frequent saves do not allocate a new one each time.
/// </summary>
internal sealed class RecordWriter
{
    /// <summary>Deeper nesting than this is taken for a cycle in the record graph.</summary>
    public const int MaxDepth = 32;

    private readonly List<Type> _types = [];
    private readonly ArrayBufferWriter<byte> _buffer = new(1024);
    private int _nextNodeId;
    private int _depth;

    public ReadOnlySpan<byte> Written => _buffer.WrittenSpan;

    /// <summary>Writes <paramref name="record"/> as the root node, replacing whatever was written before.</summary>
    public void WriteRoot(object record)
    {
        // Keeps the buffer's size for the next record; its old bytes are overwritten as it is written.
        _buffer.ResetWrittenCount();
        _nextNodeId = 0;
        _depth = 0;
        _types.Clear();
        var layout = RecordLayout.For(record.GetType());
        WriteByte((byte)EntryType.UnnamedStartOfReferenceNode);
        WriteRecordBody(layout, record);
    }

    /// <summary>Type entry, node id, fields, end of node: what follows a reference node's start byte (and name).</summary>
    public void WriteRecordBody(RecordLayout layout, object record)
    {
        if (++_depth > MaxDepth)
            throw new InvalidOperationException($"A {layout.Type.Name} record nests more than {MaxDepth} levels deep; does it refer to itself?");
        WriteTypeEntry(layout.Type, layout.TypeName);
        WriteInt32(_nextNodeId++);
        var fields = layout.Fields;
        for (var i = 0; i < fields.Length; i++)
            fields[i].Write(this, record);
        WriteByte((byte)EntryType.EndOfNode);
        _depth--;
    }

    /// <summary>Named start of a list's reference node, its type entry and node id, and the start of its array.</summary>
    public void BeginList(byte[] encodedName, Type listType, string listTypeName, int count)
    {
        WriteByte((byte)EntryType.NamedStartOfReferenceNode);
        WriteBytes(encodedName);
        WriteTypeEntry(listType, listTypeName);
        WriteInt32(_nextNodeId++);
        WriteByte((byte)EntryType.StartOfArray);
        WriteInt64(count);
    }

    public void EndList()
    {
        WriteByte((byte)EntryType.EndOfArray);
        WriteByte((byte)EntryType.EndOfNode);
    }

    /// <summary>An entry byte followed by a pre-encoded field name.</summary>
    public void WriteNamed(EntryType entry, byte[] encodedName)
    {
        WriteByte((byte)entry);
        WriteBytes(encodedName);
    }

    public void WriteTypeEntry(Type type, string name)
    {
        var id = _types.IndexOf(type);
        if (id >= 0)
        {
            WriteByte((byte)EntryType.TypeId);
            WriteInt32(id);
            return;
        }

        _types.Add(type);
        WriteByte((byte)EntryType.TypeName);
        WriteInt32(_types.Count - 1);
        WriteText(name);
    }

    public void WriteByte(byte value)
    {
        _buffer.GetSpan(1)[0] = value;
        _buffer.Advance(1);
    }

    public void WriteBoolean(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteInt32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.GetSpan(4), value);
        _buffer.Advance(4);
    }

    public void WriteInt64(long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(_buffer.GetSpan(8), value);
        _buffer.Advance(8);
    }

    public void WriteUInt64(ulong value)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(_buffer.GetSpan(8), value);
        _buffer.Advance(8);
    }

    public void WriteSingle(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.GetSpan(4), value);
        _buffer.Advance(4);
    }

    /// <summary>Always the 16-bit form: a byte 1, the count of UTF-16 code units, the units little-endian.</summary>
    public void WriteText(string text)
    {
        var size = 5 + (text.Length * 2);
        var span = _buffer.GetSpan(size);
        span[0] = 1;
        BinaryPrimitives.WriteInt32LittleEndian(span[1..], text.Length);
        var target = span.Slice(5, text.Length * 2);
        if (BitConverter.IsLittleEndian)
        {
            MemoryMarshal.AsBytes(text.AsSpan()).CopyTo(target);
        }
        else
        {
            for (var i = 0; i < text.Length; i++)
                BinaryPrimitives.WriteUInt16LittleEndian(target[(i * 2)..], text[i]);
        }

        _buffer.Advance(size);
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes) => _buffer.Write(bytes);

    /// <summary>The encoded form of a name: what <see cref="WriteText"/> writes for it.</summary>
    public static byte[] EncodeText(string text)
    {
        var writer = new RecordWriter();
        writer.WriteText(text);
        return writer.Written.ToArray();
    }
}
