namespace Boutique.Balance.Tests;

/// <summary>Runs a balance command line through the real parser and commands inside the test process, capturing both streams.</summary>
public static class InProcessCommands
{
    /// <summary>Splits <paramref name="line"/> at blanks (so no argument may hold one) and runs it.</summary>
    public static Outcome Run(string line)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var exitCode = new BalanceCommandLine(new BalanceCommands(output, error))
            .Run(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), output, error);
        return new Outcome(exitCode, output.ToString(), error.ToString());
    }

    public sealed record Outcome(int ExitCode, string Output, string Error);
}
