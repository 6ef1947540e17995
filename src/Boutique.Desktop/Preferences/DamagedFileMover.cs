using System.Globalization;

namespace Boutique.Desktop.Preferences;

/// <summary>Renames a damaged database (and its WAL and shared-memory files) out of the way, keeping every byte.</summary>
internal static class DamagedFileMover
{
    private static readonly string[] SidecarSuffixes = ["-wal", "-shm"];

    /// <summary>Moves <paramref name="databasePath"/> to a free <c>NAME.damaged-TIMESTAMP</c> name and returns it.</summary>
    public static string MoveAside(string databasePath, DateTimeOffset now)
    {
        var stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var baseName = $"{databasePath}.damaged-{stamp}";
        var target = baseName;
        for (var attempt = 2; NameTaken(target); attempt++)
            target = $"{baseName}-{attempt}";

        if (File.Exists(databasePath))
            File.Move(databasePath, target);

        // The sidecars follow SQLite's own naming, so the moved-aside copy opens with its WAL for inspection.
        // A stale WAL left beside a fresh database could also be replayed into it, so it must go too.
        foreach (var suffix in SidecarSuffixes)
        {
            if (File.Exists(databasePath + suffix))
                File.Move(databasePath + suffix, target + suffix);
        }

        return target;
    }

    private static bool NameTaken(string target) =>
        File.Exists(target) || SidecarSuffixes.Any(suffix => File.Exists(target + suffix));
}
