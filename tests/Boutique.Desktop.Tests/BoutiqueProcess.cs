using System.Diagnostics;
using System.Text;

namespace Boutique.Desktop.Tests;

/// <summary>Runs the built <c>boutique</c> executable (copied beside the tests) as a child process.</summary>
public static class BoutiqueProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>The numeric id of the account the unprivileged runs use (nobody).</summary>
    public const int UnprivilegedId = 65534;

    /// <summary>Whether this process runs as root, to whom every file is writable.</summary>
    public static bool IsRoot => OperatingSystem.IsLinux() && Environment.UserName == "root";

    /// <summary>
    /// Whether <see cref="Run"/> can run the game as an ordinary user: as one already, or as root through setpriv.
    /// </summary>
    public static bool CanRunUnprivileged =>
        !IsRoot || (File.Exists("/usr/bin/setpriv") && OthersCanReach(AppContext.BaseDirectory) && OthersCanReach(DotnetPath));

    private static string DotnetPath => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "/usr/bin/dotnet";

    /// <param name="unprivileged">Run as an account that file permissions apply to (root, through setpriv, as nobody).</param>
    public static Outcome Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool unprivileged = false)
    {
        using var process = Process.Start(StartInfo(args, environment, unprivileged)) ?? throw new InvalidOperationException("dotnet did not start");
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
        using var process = Process.Start(StartInfo(args, null, unprivileged: false)) ?? throw new InvalidOperationException("dotnet did not start");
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

    /// <summary>
    /// Starts the executable and returns once a line it writes to standard output makes <paramref name="ready"/>
    /// answer true; the caller ends it (a kill leaves nothing of it running). Its later output is read and dropped.
    /// </summary>
    public static Process StartUntil(IEnumerable<string> args, Func<string, bool> ready)
    {
        var process = Process.Start(StartInfo(args, null, unprivileged: false)) ?? throw new InvalidOperationException("dotnet did not start");
        _ = process.StandardError.ReadToEndAsync();
        var deadline = DateTime.UtcNow + Timeout;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (ready(line))
            {
                _ = process.StandardOutput.ReadToEndAsync();
                return process;
            }

            if (DateTime.UtcNow > deadline)
                break;
        }

        process.Kill(entireProcessTree: true);
        process.Dispose();
        throw new TimeoutException($"boutique {string.Join(' ', args)} never said what was waited for");
    }

    /// <summary>
    /// Runs the executable until a line it writes to standard output makes <paramref name="ready"/> answer true,
    /// lets it play on for <paramref name="play"/>, then sends it each of <paramref name="signals"/> (names as
    /// <c>kill</c> takes them, one right after the other) and waits for it to end. The outcome comes with the time
    /// from the ready line to the first signal and from the first signal to the exit.
    /// </summary>
    public static (Outcome Outcome, TimeSpan Played, TimeSpan Closing) RunAndSignal(IEnumerable<string> args, Func<string, bool> ready,
        TimeSpan play, params string[] signals)
    {
        using var process = Process.Start(StartInfo(args, null, unprivileged: false)) ?? throw new InvalidOperationException("dotnet did not start");
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = new StringBuilder();
        var readyAt = new TaskCompletionSource<Stopwatch>();
        var reading = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                lock (stdout)
                    stdout.AppendLine(line);
                if (!readyAt.Task.IsCompleted && ready(line))
                    readyAt.SetResult(Stopwatch.StartNew());
            }

            readyAt.TrySetException(new InvalidOperationException("boutique ended before it was ready"));
        });
        if (!readyAt.Task.Wait(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"boutique {string.Join(' ', args)} never said what was waited for");
        }

        var played = readyAt.Task.Result;
        Thread.Sleep(play);
        var playedFor = played.Elapsed;
        var signalledAt = DateTime.Now;
        foreach (var signal in signals)
        {
            using var kill = Process.Start("kill", ["-s", signal, $"{process.Id}"]);
            kill.WaitForExit();
        }

        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"boutique {string.Join(' ', args)} did not end after {string.Join(", ", signals)}");
        }

        // From the process's own end, not this wait's: starting the later kills may take a while on a busy machine.
        var closingTook = process.ExitTime - signalledAt;
        reading.Wait(Timeout);
        return (new Outcome(process.ExitCode, stdout.ToString(), stderr.Result), playedFor, closingTook);
    }

    /// <summary>Whether an account other than the owner may pass through every folder down to <paramref name="path"/> (a checkout under /root, say, is closed to it).</summary>
    private static bool OthersCanReach(string path)
    {
        if (OperatingSystem.IsWindows())
            return false;
        for (var dir = Path.GetDirectoryName(Path.GetFullPath(path)); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir) && (File.GetUnixFileMode(dir) & UnixFileMode.OtherExecute) == 0)
                return false;
        }

        return true;
    }

    /// <summary>How the executable is started: its output and errors redirected, <paramref name="environment"/> changed (a null value removes a variable).</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment, bool unprivileged)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var asNobody = unprivileged && IsRoot;
        var start = new ProcessStartInfo(asNobody ? "/usr/bin/setpriv" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (asNobody)
        {
            foreach (var arg in (string[])[$"--reuid={UnprivilegedId}", $"--regid={UnprivilegedId}", "--clear-groups", dotnet])
                start.ArgumentList.Add(arg);
            start.Environment["HOME"] = Path.GetTempPath();
            start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }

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
