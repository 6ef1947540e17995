using System.Collections.Concurrent;

namespace Orvik.SaveManager.Utilities;

/// <summary>
/// Finds the record type a stored type name ("full name, module short name") stands for, for the untyped read.
/// Only save records qualify: marked serializable (or derived from <see cref="SaveData"/>), in a module that is
/// already loaded and is not part of the platform. A stored name never loads code or builds an arbitrary type.
/// </summary>
internal static class RecordTypeResolver
{
    private static readonly ConcurrentDictionary<string, Type> Resolved = new(StringComparer.Ordinal);

    public static Type? Resolve(string storedName)
    {
        if (storedName.Length > 1024)
            return null;
        if (Resolved.TryGetValue(storedName, out var known))
            return known;
        // Only hits are remembered: damaged names must not fill the cache, and they cost a scan only on a failing load.
        var found = Find(storedName);
        if (found is not null)
            Resolved[storedName] = found;
        return found;
    }

    private static Type? Find(string storedName)
    {
        var comma = storedName.IndexOf(", ", StringComparison.Ordinal);
        if (comma <= 0)
            return null;
        var fullName = storedName[..comma];
        var module = storedName[(comma + 2)..];
        // A plain (possibly nested) class name only: generic arguments could name other modules, which would load them.
        foreach (var c in fullName)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '.' or '+' or '`'))
                return null;
        }

        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || !string.Equals(assembly.GetName().Name, module, StringComparison.Ordinal) || RecordLayout.IsPlatform(assembly))
                continue;
            var type = assembly.GetType(fullName, throwOnError: false);
            if (type is not null && IsSaveRecord(type))
                return type;
        }

        return null;
    }

    private static bool IsSaveRecord(Type type) =>
        RecordLayout.IsRecordType(type) && (type.IsDefined(typeof(SerializableAttribute), inherit: false) || typeof(SaveData).IsAssignableFrom(type));
}
