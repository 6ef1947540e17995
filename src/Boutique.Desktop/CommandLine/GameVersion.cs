using System.CommandLine;
using System.CommandLine.Invocation;
using System.Reflection;

namespace Boutique.Desktop.CommandLine;

/// <summary>
/// The game's version as <c>--version</c> prints it: the one set in Directory.Build.props, read from this assembly
/// (not the entry assembly, which is another program's when the commands run inside a test or a tool).
/// </summary>
internal sealed class GameVersion : SynchronousCommandLineAction
{
    public static string Number =>
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    public static string Line => $"boutique {Number}";

    public override int Invoke(ParseResult parseResult)
    {
        ArgumentNullException.ThrowIfNull(parseResult);
        // Asked for with other options, the version is not printed: the problem is, as for any bad command line.
        if (parseResult.Errors.Count > 0)
        {
            parseResult.InvocationConfiguration.Error.WriteLine(parseResult.Errors[0].Message);
            return ExitCodes.Usage;
        }

        parseResult.InvocationConfiguration.Output.WriteLine(Line);
        return ExitCodes.Success;
    }
}
