/*
 * Stores a list of enumeration values as a list node whose elements each take an entry byte and
 * eight bytes. Write emits the count ahead of the elements, and TryRead relies on it to size the
 * list and to know when to stop. EnumBits converts each element.
 */
using System.Reflection;

namespace Orvik.SaveManager.Utilities;

/// <summary>A list of enumeration values: a named reference node around an array of unnamed 64-bit unsigned integers.</summary>
internal sealed class EnumListFieldCodec<TEnum>(FieldInfo field) : FieldCodec(field)
    where TEnum : struct, Enum
{
    // Entry byte and eight bytes of value.
    private const int ElementSize = 9;

    private static readonly string ListTypeName = RecordLayout.StoredListTypeName(typeof(TEnum));

    private readonly Func<object, List<TEnum>?> _get = Getter<List<TEnum>?>(field);
    private readonly Action<object, List<TEnum>?> _set = Setter<List<TEnum>?>(field);

    public override void Write(RecordWriter writer, object record)
    {
        var list = _get(record);
        // Null gets its own entry, so it reads back as null and an empty list as an empty list.
        if (list is null)
        {
            writer.WriteNamed(EntryType.NamedNull, EncodedName);
            return;
        }

        writer.BeginList(EncodedName, typeof(List<TEnum>), ListTypeName, list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            writer.WriteByte((byte)EntryType.UnnamedULong);
            writer.WriteUInt64(EnumBits<TEnum>.ToUInt64(list[i]));
        }

        writer.EndList();
    }

    public override bool TryRead(RecordReader reader, EntryType entry, object record)
    {
        if (entry == EntryType.NamedNull)
        {
            _set(record, null);
            return true;
        }

        if (entry != EntryType.NamedStartOfReferenceNode)
            return false;
        // The element size bounds the claimed count before the list is allocated: with 90 bytes
        // left, at most 10 elements are accepted.
        var count = reader.BeginList(ElementSize);
        var list = new List<TEnum>(count);
        for (var i = 0; i < count; i++)
        {
            reader.Expect(EntryType.UnnamedULong);
            var bits = reader.ReadUInt64();
            if (!EnumBits<TEnum>.TryFromUInt64(bits, out var value))
                throw reader.Fail($"List {Name} holds {bits}, too large for {typeof(TEnum).Name}");
            list.Add(value);
        }

        reader.EndList();
        // Set only once the closing entries have been checked, so a failure part-way leaves the
        // field as it was.
        _set(record, list);
        return true;
    }
}
