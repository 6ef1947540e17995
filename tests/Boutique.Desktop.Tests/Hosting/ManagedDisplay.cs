using System.Diagnostics;

namespace Boutique.Desktop.Tests.Hosting;

/// <summary>
/// A virtual X display of a test's own with a small window manager on it, for what only a window manager does
/// (minimising). Its own, so the manager's focus rules never reach the windows other tests open on the shared display.
/// </summary>
internal sealed class ManagedDisplay : IDisposable
{
    private const string ServerProgram = "/usr/bin/Xvfb";
    private const string ManagerProgram = "/usr/bin/twm";
    private const string XdotoolProgram = "/usr/bin/xdotool";

    // The server's built-in font, so the manager needs no font package; windows go where they ask, no placing by hand.
    private const string ManagerSettings = """
        RandomPlacement
        NoGrabServer
        TitleFont "fixed"
        ResizeFont "fixed"
        MenuFont "fixed"
        IconFont "fixed"
        IconManagerFont "fixed"
        """;

    private readonly Process _server;
    private readonly Process _manager;
    private readonly TempDirectory _folder = new();

    private ManagedDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
        var settings = _folder.File("twmrc");
        File.WriteAllText(settings, ManagerSettings);
        _manager = Launch(ManagerProgram, ["-f", settings], redirectOutput: true, name);
    }

    /// <summary>The display's name, as DISPLAY takes it.</summary>
    public string Name { get; }

    /// <summary>Why a managed display cannot be had here (a program missing), or null.</summary>
    public static string? Missing() =>
        new[] { ServerProgram, ManagerProgram, XdotoolProgram }.FirstOrDefault(static p => !File.Exists(p)) is { } missing
            ? $"{missing} is not installed (.ci/run installs it)."
            : null;

    /// <summary>Starts a server on a free display number and the window manager on it.</summary>
    public static ManagedDisplay Start()
    {
        // The server picks a free number and writes it to the given descriptor (standard output) once it listens.
        var server = Launch(ServerProgram, ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"], redirectOutput: true);
        var number = server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("The virtual X server did not say its display.");
        }

        return new ManagedDisplay(server, ":" + number.Trim());
    }

    /// <summary>Runs xdotool on this display; null when it succeeded within <paramref name="timeout"/>, else what went wrong.</summary>
    public string? Xdotool(TimeSpan timeout, params string[] args)
    {
        using var tool = Launch(XdotoolProgram, args, redirectOutput: true, Name, keepErrors: true);
        var errors = tool.StandardError.ReadToEndAsync();
        if (!tool.WaitForExit(timeout))
        {
            tool.Kill();
            return $"xdotool {string.Join(' ', args)} did not finish in {timeout.TotalSeconds:0} s.";
        }

        return tool.ExitCode == 0 ? null : $"xdotool {string.Join(' ', args)} exited {tool.ExitCode}: {errors.GetAwaiter().GetResult()}";
    }

    private static Process Launch(string program, IEnumerable<string> args, bool redirectOutput, string? display = null, bool keepErrors = false)
    {
        var start = new ProcessStartInfo(program, args) { RedirectStandardOutput = redirectOutput, RedirectStandardError = true, UseShellExecute = false };
        if (display is not null)
            start.Environment["DISPLAY"] = display;
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        if (!keepErrors)
            _ = process.StandardError.ReadToEndAsync();
        if (redirectOutput && !keepErrors && program != ServerProgram)
            _ = process.StandardOutput.ReadToEndAsync();
        return process;
    }

    public void Dispose()
    {
        foreach (var process in new[] { _manager, _server })
        {
            if (!process.HasExited)
                process.Kill();
            process.WaitForExit(5000);
            process.Dispose();
        }

        _folder.Dispose();
    }
}
