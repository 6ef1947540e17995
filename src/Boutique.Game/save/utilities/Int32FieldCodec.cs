/*
 * Stores an int field as a named entry followed by four bytes, through accessors compiled once for
 * the field.
 */
using System.Reflection;

namespace Orvik.SaveManager.Utilities;

/// <summary>A 32-bit integer field: entry 23.</summary>
internal sealed class Int32FieldCodec(FieldInfo field) : FieldCodec(field)
{
    private readonly Func<object, int> _get = Getter<int>(field);
    private readonly Action<object, int> _set = Setter<int>(field);

    public override void Write(RecordWriter writer, object record)
    {
        writer.WriteNamed(EntryType.NamedInt, EncodedName);
        writer.WriteInt32(_get(record));
    }

    public override bool TryRead(RecordReader reader, EntryType entry, object record)
    {
        // Any other entry is declined with its value unread, so the caller can skip it and the
        // field keeps its value.
        if (entry != EntryType.NamedInt)
            return false;
        _set(record, reader.ReadInt32());
        return true;
    }
}
