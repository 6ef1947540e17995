using System.Linq.Expressions;
using System.Reflection;

namespace Orvik.SaveManager.Utilities;

/// <summary>
/// Writes and reads one field of a record as a named entry. Accessors are compiled once per field so that a
/// save reads fields without reflection or boxing.
/// </summary>
internal abstract class FieldCodec
{
    protected FieldCodec(FieldInfo field)
    {
        Name = field.Name;
        EncodedName = RecordWriter.EncodeText(field.Name);
    }

    public string Name { get; }

    /// <summary>The field's name as the stored form writes it, encoded once.</summary>
    protected byte[] EncodedName { get; }

    public abstract void Write(RecordWriter writer, object record);

    /// <summary>
    /// Reads the value of an entry whose name matched this field. False, with nothing consumed, when the entry is
    /// not of this field's kind; the caller then passes over it and the field keeps its value.
    /// </summary>
    public abstract bool TryRead(RecordReader reader, EntryType entry, object record);

    /// <exception cref="NotSupportedException">The field's type is not one the stored form holds.</exception>
    public static FieldCodec Create(FieldInfo field)
    {
        var type = field.FieldType;
        if (type == typeof(int))
            return new Int32FieldCodec(field);
        if (type == typeof(float))
            return new SingleFieldCodec(field);
        if (type == typeof(bool))
            return new BooleanFieldCodec(field);
        if (type == typeof(string))
            return new TextFieldCodec(field);
        if (type.IsEnum)
            return Make(typeof(EnumFieldCodec<>), type, field);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            if (element.IsEnum)
                return Make(typeof(EnumListFieldCodec<>), element, field);
            if (RecordLayout.IsRecordType(element))
                return Make(typeof(RecordListFieldCodec<>), element, field);
        }
        else if (RecordLayout.IsRecordType(type))
        {
            return new RecordFieldCodec(field);
        }

        throw new NotSupportedException(
            $"Field {field.DeclaringType?.Name}.{field.Name} of type {type.Name} cannot be saved: records hold int, float, bool, " +
            "string, enums, nested records and lists of enums or records.");
    }

    protected static Func<object, TValue> Getter<TValue>(FieldInfo field)
    {
        var record = Expression.Parameter(typeof(object), "record");
        var access = Expression.Field(Expression.Convert(record, field.DeclaringType!), field);
        return Expression.Lambda<Func<object, TValue>>(Expression.Convert(access, typeof(TValue)), record).Compile();
    }

    protected static Action<object, TValue> Setter<TValue>(FieldInfo field)
    {
        var record = Expression.Parameter(typeof(object), "record");
        var value = Expression.Parameter(typeof(TValue), "value");
        var access = Expression.Field(Expression.Convert(record, field.DeclaringType!), field);
        var assign = Expression.Assign(access, Expression.Convert(value, field.FieldType));
        return Expression.Lambda<Action<object, TValue>>(assign, record, value).Compile();
    }

    private static FieldCodec Make(Type generic, Type argument, FieldInfo field) =>
        (FieldCodec)Activator.CreateInstance(generic.MakeGenericType(argument), field)!;
}
