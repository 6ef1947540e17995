using Boutique.Desktop.CommandLine;

namespace Boutique.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        StartUpProfile.Start();
        // Asking the X server takes a few milliseconds; it is asked on another thread while the command line is read.
        var display = Task.Run(DisplayCheck.HasDisplay);
        var commands = new DesktopCommands(Console.Out, Console.Error, () => display.GetAwaiter().GetResult());
        return new CommandLineParser(commands).Run(args, Console.Out, Console.Error);
    }
}
