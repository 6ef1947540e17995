using System.Diagnostics;
using System.Text;

namespace Boutique.Desktop.Tests;

/// <summary>Runs the built <c>boutique</c> executable (copied beside the tests) as a child process.</summary>
public static class BoutiqueProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    public static Outcome Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var process = Process.Start(StartInfo(args, environment)) ?? throw new InvalidOperationException("dotnet did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"boutique {string.Join(' ', args)} did not finish in {Timeout}");
        }

        return new Outcome(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Runs the executable and kills it with SIGKILL (nothing of it runs after that) as soon as a line it writes to
    /// standard output makes <paramref name="killAfter"/> answer true.
    /// </summary>
    public static Outcome RunUntilKilled(IEnumerable<string> args, Func<string, bool> killAfter)
    {
        using var process = Process.Start(StartInfo(args, null)) ?? throw new InvalidOperationException("dotnet did not start");
        var stderr = process.StandardError.ReadToEndAsync();
        var timedOut = false;
        using var deadline = new Timer(_ =>
        {
            timedOut = true;
            process.Kill(entireProcessTree: true);
        }, null, Timeout, System.Threading.Timeout.InfiniteTimeSpan);
        var stdout = new StringBuilder();
        var killed = false;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            stdout.AppendLine(line);
            if (!killed && killAfter(line))
            {
                process.Kill();
                killed = true;
            }
        }

        process.WaitForExit();
        if (timedOut)
            throw new TimeoutException($"boutique {string.Join(' ', args)} was not killed within {Timeout}");
        return new Outcome(process.ExitCode, stdout.ToString(), stderr.Result);
    }

    private static ProcessStartInfo StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment)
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

        return start;
    }

    public sealed record Outcome(int ExitCode, string Stdout, string Stderr);
}
