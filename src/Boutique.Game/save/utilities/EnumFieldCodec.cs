/*
 * Stores one enumeration field as a named entry followed by eight bytes, whatever the underlying
 * type, with EnumBits converting in both directions.
 */
using System.Reflection;

namespace Orvik.SaveManager.Utilities;

/// <summary>An enumeration field: entry 29 holding the value's number as a 64-bit unsigned integer.</summary>
internal sealed class EnumFieldCodec<TEnum>(FieldInfo field) : FieldCodec(field)
    where TEnum : struct, Enum
{
    private readonly Func<object, TEnum> _get = Getter<TEnum>(field);
    private readonly Action<object, TEnum> _set = Setter<TEnum>(field);

    public override void Write(RecordWriter writer, object record)
    {
        writer.WriteNamed(EntryType.NamedULong, EncodedName);
        writer.WriteUInt64(EnumBits<TEnum>.ToUInt64(_get(record)));
    }

    public override bool TryRead(RecordReader reader, EntryType entry, object record)
    {
        // Returning before anything is read lets RecordReader.ReadFields skip the value from the
        // same position.
        if (entry != EntryType.NamedULong)
            return false;
        var bits = reader.ReadUInt64();
        // The eight bytes are consumed by now, so an unfit number must end the read rather than
        // return false.
        if (!EnumBits<TEnum>.TryFromUInt64(bits, out var value))
            throw reader.Fail($"Field {Name} holds {bits}, too large for {typeof(TEnum).Name}");
        _set(record, value);
        return true;
    }
}
