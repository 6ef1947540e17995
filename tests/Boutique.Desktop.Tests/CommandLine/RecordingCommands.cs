/*
 * Stands in for the real commands in the parser's tests: each method writes its name and arguments
 * into one line of text, which Record adds to Calls before returning the fixed code.
 */
using Boutique.Desktop.CommandLine;

namespace Boutique.Desktop.Tests.CommandLine;

/// <summary>Notes which command ran with what, and returns a code of its own so the test sees it come back.</summary>
internal sealed class RecordingCommands : IDesktopCommands
{
    /// <summary>
    /// The tests compare the parser's result with this constant.
    /// </summary>
    public const int ExitCode = 42;

    public List<string> Calls { get; } = [];

    /// <summary>
    /// Stays null until Play runs; the options are kept whole here because the line in Calls says
    /// only "play".
    /// </summary>
    public DesktopOptions? PlayOptions { get; private set; }

    public int Play(DesktopOptions options)
    {
        PlayOptions = options;
        return Record("play");
    }

    /// <summary>
    /// A null folder is formatted as nothing, giving "saves list []".
    /// </summary>
    public int SavesList(string? dataDir) => Record($"saves list [{dataDir}]");

    public int SavesShow(string? dataDir, string key) => Record($"saves show {key} [{dataDir}]");

    public int SavesRaw(string? dataDir, string key) => Record($"saves raw {key} [{dataDir}]");

    public int SavesBackups(string? dataDir) => Record($"saves backups [{dataDir}]");

    public int SavesRestore(string? dataDir, string name) => Record($"saves restore {name} [{dataDir}]");

    public int SavesExport(string? dataDir, string file) => Record($"saves export {file} [{dataDir}]");

    public int SavesImport(string? dataDir, string file) => Record($"saves import {file} [{dataDir}]");

    public int PrefsCrashProbe(string? dataDir, string key, string value) => Record($"probe {key}={value} [{dataDir}]");

    private int Record(string call)
    {
        Calls.Add(call);
        return ExitCode;
    }
}
