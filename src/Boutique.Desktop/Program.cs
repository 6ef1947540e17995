using Boutique.Desktop.CommandLine;

namespace Boutique.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        StartUpProfile.Start();
        Preferences.SqlitePreferenceStore.Prepare();
        var commands = new DesktopCommands(Console.Out, Console.Error, DisplayCheck.HasDisplay);
        return new CommandLineParser(commands).Run(args, Console.Out, Console.Error);
    }
}
