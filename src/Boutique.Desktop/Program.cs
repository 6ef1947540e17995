/*
 * Warms up SQLite and, for a window run, the window before the command line is parsed; the
 * parser's result becomes the exit code.
 */
using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Hosting;

namespace Boutique.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        StartUpProfile.Start();
        Preferences.SqlitePreferenceStore.Prepare();
        EarlyWindow.StartIfWindowRun(args, DesktopHost.OpenWindow, Raylib_cs.Raylib.CloseWindow);
        try
        {
            // The delegate holds on to this early window, even if Current changes later; without
            // one, DisplayCheck answers.
            Func<bool> hasDisplay = EarlyWindow.Current is { } early ? () => early.HasDisplay : DisplayCheck.HasDisplay;
            var commands = new DesktopCommands(Console.Out, Console.Error, hasDisplay);
            return new CommandLineParser(commands).Run(args, Console.Out, Console.Error);
        }
        finally
        {
            // In the finally so that it also runs when a command throws.
            EarlyWindow.Current?.CloseIfUnused();
        }
    }
}
