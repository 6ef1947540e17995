using System.Runtime.InteropServices;

namespace Boutique.Desktop.Preferences;

/// <summary>
/// Tells, before anything is created or opened, why a data folder cannot hold the game's files: it is a file, it or
/// its database cannot be written, or it is missing and cannot be made. Nothing on disk is touched.
/// </summary>
internal static partial class DataFolderCheck
{
    private const int WriteAndSearch = 2 | 1; // W_OK | X_OK

    /// <summary>What is wrong with <paramref name="folder"/> (a full path) as a data folder, or null when it can be used or made.</summary>
    public static string? FindProblem(string folder)
    {
        if (File.Exists(folder))
            return "it is a file, not a folder";
        if (Directory.Exists(folder))
        {
            if (!CanWrite(folder))
                return "this user may not write in it";
            var database = Path.Combine(folder, SqlitePreferenceStore.FileName);
            if (Directory.Exists(database))
                return $"{SqlitePreferenceStore.FileName} in it is a folder, not a database";
            if (File.Exists(database) && !CanWrite(database))
                return $"its database {SqlitePreferenceStore.FileName} is read-only";
            return null;
        }

        // A missing folder is made with its missing parents; the nearest one that exists must let that happen.
        var parent = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(folder));
        while (parent is not null && !Directory.Exists(parent) && !File.Exists(parent))
            parent = Path.GetDirectoryName(parent);
        if (parent is null)
            return "it cannot be made: no part of its path exists";
        if (File.Exists(parent))
            return $"it cannot be made: {parent} is a file";
        return CanWrite(parent) ? null : $"it cannot be made: this user may not write in {parent}";
    }

    /// <summary>The system's own answer for this user (so read-only mounts and root count too); true where there is none to ask.</summary>
    private static bool CanWrite(string path)
    {
        if (OperatingSystem.IsWindows())
            return true;
        var mode = Directory.Exists(path) ? WriteAndSearch : 2;
        return access(path, mode) == 0;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int access(string path, int mode);
}
