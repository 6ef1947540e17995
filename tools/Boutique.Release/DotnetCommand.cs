/*
 * Starts the dotnet command line as a child process, waits for it and hands back its combined
 * output as text. The child gets a cleaned copy of the environment, and a non-zero exit code
 * becomes an exception carrying the command and everything it printed.
 */
using System.Diagnostics;
using System.Text;

namespace Boutique.Release;

/// <summary>Runs the .NET SDK's command line and returns what it printed; a failure ends with what it said.</summary>
internal static class DotnetCommand
{
    public static string Run(string workingDirectory, IEnumerable<string> args)
    {
        // The SDK sets DOTNET_HOST_PATH to the dotnet that is running; without it, dotnet is
        // looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = workingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        // Started from inside another build (a test run), the parent's MSBuild settings would steer this one.
        foreach (var name in Environment.GetEnvironmentVariables().Keys.Cast<string>().Where(IsInheritedBuildSetting).ToList())
            start.Environment.Remove(name);
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        start.Environment["DOTNET_NOLOGO"] = "1";

        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var output = new StringBuilder();
        // Standard error is drained in the background while the loop reads standard output.
        // Reading them one after the other could hang, with the child blocked on a full pipe.
        var stderr = process.StandardError.ReadToEndAsync();
        while (process.StandardOutput.ReadLine() is { } line)
            output.AppendLine(line);
        process.WaitForExit();
        // Standard error comes after all of standard output, on success too, so the two are not in
        // the order they were printed.
        output.Append(stderr.Result);
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"dotnet {string.Join(' ', start.ArgumentList)} failed ({process.ExitCode}):\n{output}");
        return output.ToString();
    }

    private static bool IsInheritedBuildSetting(string name) =>
        name.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase) || name.Equals("MSBUILD_EXE_PATH", StringComparison.OrdinalIgnoreCase);
}
