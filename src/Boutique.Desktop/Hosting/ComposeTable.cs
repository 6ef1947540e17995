using System.Runtime.InteropServices;

namespace Boutique.Desktop.Hosting;

/// <summary>
/// The window library opens an X input method for typed text, and the X library then reads the locale's compose table
/// (some 5,000 lines for a UTF-8 locale, a noticeable part of start-up). The game takes no typed text, so unless the player
/// has chosen a compose file of their own, it is pointed at an empty one. Keys are read by key code and are untouched.
/// </summary>
internal static partial class ComposeTable
{
    private const string Variable = "XCOMPOSEFILE";

    /// <summary>Call before the window opens and before other threads start: the environment is not safe to change under them.</summary>
    public static void SkipUnlessChosen()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            return;
        try
        {
            // The X library reads the process's own environment, which .NET's setter does not change on Linux.
            _ = setenv(Variable, "/dev/null", 0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's setter the table is read as usual.
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
