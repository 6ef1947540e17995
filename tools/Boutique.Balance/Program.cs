namespace Boutique.Balance;

internal static class Program
{
    /// <summary>The tool's executable (and assembly) name, which the simulator starts again for each seed.</summary>
    public const string ExecutableName = "boutique-balance";

    private static int Main(string[] args) =>
        new BalanceCommandLine(new BalanceCommands(Console.Out, Console.Error)).Run(args, Console.Out, Console.Error);
}
