namespace Boutique.Desktop.CommandLine;

/// <summary>What each command of the executable does once its command line has parsed. Each returns the exit code.</summary>
internal interface IDesktopCommands
{
    int Play(DesktopOptions options);

    int SavesList(string? dataDir);

    int SavesShow(string? dataDir, string key);

    int SavesRaw(string? dataDir, string key);

    int SavesBackups(string? dataDir);

    int SavesRestore(string? dataDir, string name);

    int SavesExport(string? dataDir, string file);

    int SavesImport(string? dataDir, string file);

    /// <summary>Test only: stores <paramref name="value"/>, flushes, and kills the process without closing anything.</summary>
    int PrefsCrashProbe(string? dataDir, string key, string value);
}
