using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Linq.Expressions;
using System.Reflection;
using Boutique.Game.Content;

namespace Orvik.SaveManager.Utilities;

/// <summary>
/// What the stored form needs to know of one record type, found once by reflection and kept: its stored type name,
/// its public instance fields in declaration order (base class first) with compiled accessors, and a constructor.
/// </summary>
internal sealed class RecordLayout
{
    private static readonly ConcurrentDictionary<Type, RecordLayout> Layouts = new();

    private readonly Dictionary<string, FieldCodec> _byName;

    private RecordLayout(Type type)
    {
        Type = type;
        TypeName = StoredTypeName(type);
        var constructor = type.GetConstructor(Type.EmptyTypes)
            ?? throw new NotSupportedException($"Save record type {type.Name} needs a public constructor without parameters.");
        Create = Expression.Lambda<Func<object>>(Expression.New(constructor)).Compile();
        Fields = CollectFields(type);
        _byName = new Dictionary<string, FieldCodec>(Fields.Length, StringComparer.Ordinal);
        foreach (var field in Fields)
            _byName[field.Name] = field;
    }

    public Type Type { get; }

    /// <summary>"full name, module short name", as the stored form names a record type.</summary>
    public string TypeName { get; }

    public FieldCodec[] Fields { get; }

    public Func<object> Create { get; }

    /// <summary>The layout of <paramref name="type"/>, made on first use.</summary>
    /// <exception cref="NotSupportedException">The type is not a record the stored form can hold.</exception>
    public static RecordLayout For(Type type)
    {
        if (Layouts.TryGetValue(type, out var layout))
            return layout;
        if (!IsRecordType(type))
            throw new NotSupportedException($"{type} is not a save record type: records are non-abstract classes with a public constructor without parameters.");
        return Layouts.GetOrAdd(type, static t => new RecordLayout(t));
    }

    /// <summary>
    /// A class of the game's own that the stored form can hold as a record: not abstract, not a collection, not a
    /// platform type, with a public constructor without parameters (field types are checked when its layout is made).
    /// </summary>
    public static bool IsRecordType(Type type) =>
        type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && !typeof(IEnumerable).IsAssignableFrom(type)
        && !typeof(Delegate).IsAssignableFrom(type) && !IsPlatform(type.Assembly)
        && type.GetConstructor(Type.EmptyTypes) is not null;

    /// <summary>The runtime's and the platform libraries' own modules.</summary>
    public static bool IsPlatform(Assembly assembly)
    {
        var name = assembly.GetName().Name ?? string.Empty;
        return assembly == typeof(object).Assembly || name.StartsWith("System", StringComparison.Ordinal)
            || name.StartsWith("Microsoft", StringComparison.Ordinal) || name.Equals("netstandard", StringComparison.Ordinal)
            || name.Equals("mscorlib", StringComparison.Ordinal);
    }

    public bool TryGetField(string name, [MaybeNullWhen(false)] out FieldCodec field) => _byName.TryGetValue(name, out field);

    /// <summary>"full name, module short name" (a record type without namespace is just "Name, Module").</summary>
    public static string StoredTypeName(Type type) =>
        KeptNames.TryGetValue(type, out var kept) ? kept : $"{type.FullName ?? type.Name}, {type.Assembly.GetName().Name}";

    // Types that moved to another namespace keep the name the stored bytes have always carried, so a save written
    // now is the same, byte for byte, as one written before the move.
    private static readonly Dictionary<Type, string> KeptNames = new()
    {
        [typeof(MergeTableItemId)] = "Boutique.Game.Register.MergeTableItemId, Boutique.Game",
    };

    /// <summary>How the stored form names a list type; read back by field type, so only its stability matters.</summary>
    public static string StoredListTypeName(Type elementType) =>
        $"System.Collections.Generic.List`1[[{StoredTypeName(elementType)}]], {typeof(List<>).Assembly.GetName().Name}";

    private static FieldCodec[] CollectFields(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            chain.Add(t);

        var codecs = new List<FieldCodec>();
        for (var level = chain.Count - 1; level >= 0; level--)
        {
            var declared = chain[level].GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            // Reflection does not promise declaration order; metadata tokens follow it.
            Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in declared)
            {
                if (field.IsInitOnly || field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                    continue;
                codecs.Add(FieldCodec.Create(field));
            }
        }

        return [.. codecs];
    }
}
