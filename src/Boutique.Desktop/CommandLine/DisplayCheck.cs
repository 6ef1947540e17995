using System.Runtime.InteropServices;

namespace Boutique.Desktop.CommandLine;

/// <summary>
/// Whether a window can be opened. Without a display the window library crashes the process outright, and a
/// DISPLAY naming no reachable X server (":55", "garbage") does the same, so the X server is asked first.
/// </summary>
internal static partial class DisplayCheck
{
    public static bool HasDisplay() =>
        HasDisplay(Environment.GetEnvironmentVariable)
        && (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) || CanReachX11(Environment.GetEnvironmentVariable("DISPLAY")));

    /// <summary>Whether the environment names a display at all.</summary>
    public static bool HasDisplay(Func<string, string?> getEnvironmentVariable) =>
        !string.IsNullOrEmpty(getEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(getEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens and closes a connection to the X server <paramref name="display"/> names; true when the X library is missing, so the window library decides.</summary>
    public static bool CanReachX11(string? display)
    {
        if (string.IsNullOrEmpty(display) || !OperatingSystem.IsLinux())
            return !string.IsNullOrEmpty(display);
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
                return false;
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
