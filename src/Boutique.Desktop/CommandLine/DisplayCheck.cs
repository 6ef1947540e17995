using System.Runtime.InteropServices;

namespace Boutique.Desktop.CommandLine;

/// <summary>
/// Whether a window can be opened. Without a display the window library crashes the process outright, and a
/// DISPLAY naming no reachable X server (":55", "garbage") does the same, so the X server is asked first.
/// The connection that answered stays open until the window has opened (<see cref="Release"/>): closing it first made
/// the X library unload its locale data and the window library load it again, compose table and all, at start-up.
/// </summary>
internal static partial class DisplayCheck
{
    private static readonly Lock Gate = new();
    private static IntPtr _held;

    public static bool HasDisplay() =>
        HasDisplay(Environment.GetEnvironmentVariable)
        && (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) || CanReachX11(Environment.GetEnvironmentVariable("DISPLAY")));

    /// <summary>Whether the environment names a display at all.</summary>
    public static bool HasDisplay(Func<string, string?> getEnvironmentVariable) =>
        !string.IsNullOrEmpty(getEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(getEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens a connection to the X server <paramref name="display"/> names (kept until <see cref="Release"/>); true when the X library is missing, so the window library decides.</summary>
    public static bool CanReachX11(string? display)
    {
        if (string.IsNullOrEmpty(display) || !OperatingSystem.IsLinux())
            return !string.IsNullOrEmpty(display);
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
                return false;
            lock (Gate)
            {
                CloseHeld();
                _held = connection;
            }

            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    /// <summary>Closes the connection the last check kept open, if any.</summary>
    public static void Release()
    {
        lock (Gate)
            CloseHeld();
    }

    private static void CloseHeld()
    {
        if (_held == IntPtr.Zero)
            return;
        _ = XCloseDisplay(_held);
        _held = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
