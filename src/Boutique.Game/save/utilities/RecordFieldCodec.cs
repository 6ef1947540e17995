using System.Reflection;

namespace Orvik.SaveManager.Utilities;

/// <summary>A nested record: a named reference node with the record's own fields, or the named null 45.</summary>
internal sealed class RecordFieldCodec(FieldInfo field) : FieldCodec(field)
{
    private readonly Type _type = field.FieldType;
    private readonly Func<object, object?> _get = Getter<object?>(field);
    private readonly Action<object, object?> _set = Setter<object?>(field);

    private RecordLayout? _layout;

    // Found on first use, so that a record type may contain itself.
    private RecordLayout Layout => _layout ??= RecordLayout.For(_type);

    public override void Write(RecordWriter writer, object record)
    {
        var value = _get(record);
        if (value is null)
        {
            writer.WriteNamed(EntryType.NamedNull, EncodedName);
            return;
        }

        writer.WriteNamed(EntryType.NamedStartOfReferenceNode, EncodedName);
        // A subclass instance is written with its own layout; reading fills the declared type by field name.
        writer.WriteRecordBody(value.GetType() == _type ? Layout : RecordLayout.For(value.GetType()), value);
    }

    public override bool TryRead(RecordReader reader, EntryType entry, object record)
    {
        switch (entry)
        {
            case EntryType.NamedNull:
                _set(record, null);
                return true;
            case EntryType.NamedStartOfReferenceNode:
            case EntryType.NamedStartOfStructNode:
                _set(record, reader.ReadNestedRecord(entry, Layout));
                return true;
            default:
                return false;
        }
    }
}
