/*
 * Moves one boolean field between a record object and its stored entry, using a getter and setter
 * made once per codec from the reflected field.
 */
using System.Reflection;

namespace Orvik.SaveManager.Utilities;

/// <summary>A boolean field: entry 43, one byte 1 or 0.</summary>
internal sealed class BooleanFieldCodec(FieldInfo field) : FieldCodec(field)
{
    private readonly Func<object, bool> _get = Getter<bool>(field);
    private readonly Action<object, bool> _set = Setter<bool>(field);

    public override void Write(RecordWriter writer, object record)
    {
        writer.WriteNamed(EntryType.NamedBoolean, EncodedName);
        writer.WriteBoolean(_get(record));
    }

    public override bool TryRead(RecordReader reader, EntryType entry, object record)
    {
        // Any entry but 43, even UnnamedBoolean (44), is refused before the value byte is read or
        // the record changed.
        if (entry != EntryType.NamedBoolean)
            return false;
        _set(record, reader.ReadBoolean());
        return true;
    }
}
