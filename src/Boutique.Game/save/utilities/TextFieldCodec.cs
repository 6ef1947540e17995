/*
 * Stores one string field of a record, keeping null apart from empty text: Write picks the entry
 * by whether the value is null, and TryRead accepts either entry.
 */
using System.Reflection;

namespace Orvik.SaveManager.Utilities;

/// <summary>A text field: entry 39 with the text, or the named null 45 when empty.</summary>
internal sealed class TextFieldCodec(FieldInfo field) : FieldCodec(field)
{
    private readonly Func<object, string?> _get = Getter<string?>(field);
    private readonly Action<object, string?> _set = Setter<string?>(field);

    public override void Write(RecordWriter writer, object record)
    {
        var value = _get(record);
        // Only null takes this branch; an empty string is written as text with a count of zero, so
        // it reads back as empty.
        if (value is null)
        {
            writer.WriteNamed(EntryType.NamedNull, EncodedName);
            return;
        }

        writer.WriteNamed(EntryType.NamedString, EncodedName);
        writer.WriteText(value);
    }

    public override bool TryRead(RecordReader reader, EntryType entry, object record)
    {
        switch (entry)
        {
            case EntryType.NamedString:
                _set(record, reader.ReadText());
                return true;
            // A null entry has no value bytes after its name, so nothing is read here.
            case EntryType.NamedNull:
                _set(record, null);
                return true;
            default:
                return false;
        }
    }
}
