using System.Diagnostics;

namespace Boutique.Desktop.Tests;

/// <summary>Runs the built <c>boutique</c> executable (copied beside the tests) as a child process.</summary>
public static class BoutiqueProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public static Outcome Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "boutique.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"boutique {string.Join(' ', args)} did not finish in {Timeout}");
        }

        return new Outcome(process.ExitCode, stdout.Result, stderr.Result);
    }

    public sealed record Outcome(int ExitCode, string Stdout, string Stderr);
}
