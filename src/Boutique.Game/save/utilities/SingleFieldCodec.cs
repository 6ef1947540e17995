/*
 * Stores one float field of a record: Write puts a named entry and the value, and TryRead takes
 * the value back only when the caller's entry byte is the float one.
 */
using System.Reflection;

namespace Orvik.SaveManager.Utilities;

/// <summary>A 32-bit float field: entry 31.</summary>
internal sealed class SingleFieldCodec(FieldInfo field) : FieldCodec(field)
{
    private readonly Func<object, float> _get = Getter<float>(field);
    private readonly Action<object, float> _set = Setter<float>(field);

    public override void Write(RecordWriter writer, object record)
    {
        writer.WriteNamed(EntryType.NamedFloat, EncodedName);
        writer.WriteSingle(_get(record));
    }

    public override bool TryRead(RecordReader reader, EntryType entry, object record)
    {
        // Nothing is consumed from the reader before this check, so a refusal leaves its position
        // unchanged.
        if (entry != EntryType.NamedFloat)
            return false;
        _set(record, reader.ReadSingle());
        return true;
    }
}
