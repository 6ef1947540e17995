using Boutique.Desktop.CommandLine;

namespace Boutique.Desktop.Tests.CommandLine;

/// <summary>Runs a command line through the real parser and commands inside the test process, capturing both streams.</summary>
public static class InProcessCommands
{
    public static Outcome Run(IReadOnlyList<string> args, bool hasDisplay = false)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var commands = new DesktopCommands(output, error, () => hasDisplay);

        var exitCode = new CommandLineParser(commands).Run(args, output, error);

        return new Outcome(exitCode, output.ToString(), error.ToString());
    }

    /// <summary>Splits <paramref name="line"/> at blanks (so no argument may hold one) and runs it.</summary>
    public static Outcome Run(string line, bool hasDisplay = false) =>
        Run(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), hasDisplay);

    public sealed record Outcome(int ExitCode, string Output, string Error);
}
