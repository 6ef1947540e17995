using Boutique.Desktop.Preferences;

namespace Boutique.Desktop.CommandLine;

/// <summary>The commands as the executable runs them.</summary>
internal sealed class DesktopCommands(TextWriter output, TextWriter error, Func<bool> hasDisplay) : IDesktopCommands
{
    public const string NoDisplayMessage =
        "No display found (DISPLAY is not set). Run under xvfb-run (e.g. `xvfb-run -a dotnet run --project src/Boutique.Desktop`) or pass --headless.";

    public int Play(DesktopOptions options)
    {
        if (!options.Headless && !hasDisplay())
        {
            error.WriteLine(NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }

        return new Hosting.DesktopHost(options, output, error).Run();
    }

    public int SavesList(string? dataDir) => NotAvailable("saves list", dataDir);

    public int SavesShow(string? dataDir, string key) => NotAvailable($"saves show {key}", dataDir);

    public int SavesRaw(string? dataDir, string key) => NotAvailable($"saves raw {key}", dataDir);

    public int PrefsCrashProbe(string? dataDir, string key, string value) =>
        Preferences.PrefsCrashProbe.Run(dataDir, key, value, output);

    private int NotAvailable(string command, string? dataDir)
    {
        error.WriteLine($"{command}: not available yet (data folder: {DataDirectory.Resolve(dataDir)})");
        return ExitCodes.Failure;
    }
}
