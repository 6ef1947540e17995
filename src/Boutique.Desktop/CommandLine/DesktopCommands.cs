/*
 * Carries out each parsed command by handing it to the class that does the work, and returns that
 * class's exit code. Play runs a DesktopHost, while the saves commands go to a SaveInspector or a
 * StoreTransfer made afresh for each call, so no state is kept between commands.
 */
using Boutique.Desktop.Saves;
using Orvik.SaveManager;

namespace Boutique.Desktop.CommandLine;

/// <summary>The commands as the executable runs them.</summary>
internal sealed class DesktopCommands(TextWriter output, TextWriter error, Func<bool> hasDisplay) : IDesktopCommands
{
    public const string NoDisplayMessage =
        "No display found (DISPLAY is not set or names no reachable display). Run under xvfb-run (e.g. `xvfb-run -a dotnet run --project src/Boutique.Desktop`) or pass --headless.";

    public int Play(DesktopOptions options)
    {
        // A headless run never calls hasDisplay, because the first test already settles it.
        if (!options.Headless && !hasDisplay())
        {
            error.WriteLine(NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }

        // The host is disposed once Run has returned or thrown, before the exit code reaches the
        // caller.
        using var host = new Hosting.DesktopHost(options, output, error);
        return host.Run();
    }

    public int SavesList(string? dataDir) => Inspector().List(dataDir);

    public int SavesShow(string? dataDir, string key) => Inspector().Show(dataDir, key);

    public int SavesRaw(string? dataDir, string key) => Inspector().Raw(dataDir, key);

    public int SavesBackups(string? dataDir) => Transfer().Backups(dataDir);

    public int SavesRestore(string? dataDir, string name) => Transfer().Restore(dataDir, name);

    public int SavesExport(string? dataDir, string file) => Transfer().Export(dataDir, file);

    public int SavesImport(string? dataDir, string file) => Transfer().Import(dataDir, file);

    public int PrefsCrashProbe(string? dataDir, string key, string value) =>
        Preferences.PrefsCrashProbe.Run(dataDir, key, value, output);

    // The pass phrase is read when a command runs, as the game reads it when it starts.
    private static string PassPhrase() => SaveSettings.ResolvePassPhrase(Hosting.HostEnvironment.GameSettings().GetValueOrDefault(SaveSettings.PassPhraseVariable));

    /// <summary>
    /// Building the inspector here, not in a field, is what delays reading the pass phrase until a
    /// command needs it.
    /// </summary>
    private SaveInspector Inspector() => new(output, error, PassPhrase());

    private StoreTransfer Transfer() => new(output, error, PassPhrase(), TimeProvider.System);
}
