using System.Diagnostics;

namespace Boutique.Desktop.Tests.Release;

/// <summary>
/// Runs a published executable as a player's shell would: from a working folder of its own, with no .NET SDK or
/// runtime on the search path or in the environment, only the display carried over.
/// </summary>
public sealed class PublishedGame(string executable) : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private static readonly string[] Carried = ["DISPLAY", "XAUTHORITY", "MESA_SHADER_CACHE_DIR"];
    private readonly TempDirectory _home = new();

    /// <summary>An unrelated working folder, empty.</summary>
    public string WorkingFolder => Directory.CreateDirectory(_home.File("cwd")).FullName;

    public Outcome Run(params string[] args)
    {
        var start = new ProcessStartInfo(executable)
        {
            WorkingDirectory = WorkingFolder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        var carried = Carried.Where(n => Environment.GetEnvironmentVariable(n) is not null).ToDictionary(n => n, Environment.GetEnvironmentVariable);
        start.Environment.Clear();
        foreach (var (name, value) in carried)
            start.Environment[name] = value;
        // An empty folder as the whole search path: no dotnet to be found.
        start.Environment["PATH"] = Directory.CreateDirectory(_home.File("empty-path")).FullName;
        start.Environment["HOME"] = _home.Path;

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{executable} did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{executable} {string.Join(' ', args)} did not finish in {Timeout}");
        }

        return new Outcome(process.ExitCode, stdout.Result, stderr.Result);
    }

    public void Dispose() => _home.Dispose();

    public sealed record Outcome(int ExitCode, string Stdout, string Stderr);
}
