/*
 * Stores a list of records, each element being either a null entry or a node with its own type, id
 * and fields. Write picks the layout from each element's runtime type, whereas TryRead builds
 * every element as TRecord. Nested records go back through RecordWriter and RecordReader, so lists
 * may nest up to the reader's depth limit.
 */
using System.Reflection;

namespace Orvik.SaveManager.Utilities;

/// <summary>A list of records: a named reference node around an array of unnamed reference nodes (46 for an empty slot).</summary>
internal sealed class RecordListFieldCodec<TRecord>(FieldInfo field) : FieldCodec(field)
    where TRecord : class
{
    private static readonly string ListTypeName = RecordLayout.StoredListTypeName(typeof(TRecord));

    private readonly Func<object, List<TRecord?>?> _get = Getter<List<TRecord?>?>(field);
    private readonly Action<object, List<TRecord?>?> _set = Setter<List<TRecord?>?>(field);
    private RecordLayout? _layout;

    // Found on first use, so that a record type may hold a list of itself.
    private RecordLayout Layout => _layout ??= RecordLayout.For(typeof(TRecord));

    public override void Write(RecordWriter writer, object record)
    {
        var list = _get(record);
        if (list is null)
        {
            writer.WriteNamed(EntryType.NamedNull, EncodedName);
            return;
        }

        writer.BeginList(EncodedName, typeof(List<TRecord>), ListTypeName, list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            var element = list[i];
            // An empty slot still takes one entry, which keeps later elements at their index and
            // the count correct.
            if (element is null)
            {
                writer.WriteByte((byte)EntryType.UnnamedNull);
                continue;
            }

            writer.WriteByte((byte)EntryType.UnnamedStartOfReferenceNode);
            // A subclass element is written with all its own fields. On reading, entries that
            // TRecord lacks are skipped by name.
            writer.WriteRecordBody(element.GetType() == typeof(TRecord) ? Layout : RecordLayout.For(element.GetType()), element);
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
        // The smallest element is a null slot of one byte, so 40 remaining bytes allow a count of
        // at most 40.
        var count = reader.BeginList(minimumElementSize: 1);
        var list = new List<TRecord?>(count);
        for (var i = 0; i < count; i++)
        {
            var element = reader.ReadEntry();
            switch (element)
            {
                case EntryType.UnnamedNull:
                    list.Add(null);
                    break;
                case EntryType.UnnamedStartOfReferenceNode:
                case EntryType.UnnamedStartOfStructNode:
                    // The entry is passed on because only a reference node carries a node id to
                    // read before its fields.
                    list.Add((TRecord)reader.ReadNestedRecord(element, Layout));
                    break;
                default:
                    // Part of the list has been consumed, so returning false would make the caller
                    // skip from the wrong position.
                    throw reader.Fail($"List {Name} holds entry {(byte)element}, not a record");
            }
        }

        reader.EndList();
        _set(record, list);
        return true;
    }
}
