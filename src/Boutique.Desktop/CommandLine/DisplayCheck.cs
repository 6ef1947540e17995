namespace Boutique.Desktop.CommandLine;

/// <summary>Whether a window can be opened. Without a display the window library crashes the process outright.</summary>
internal static class DisplayCheck
{
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);

    public static bool HasDisplay(Func<string, string?> getEnvironmentVariable) =>
        !string.IsNullOrEmpty(getEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(getEnvironmentVariable("WAYLAND_DISPLAY"));
}
