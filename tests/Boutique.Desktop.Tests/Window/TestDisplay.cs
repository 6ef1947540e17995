using Boutique.Desktop.CommandLine;

namespace Boutique.Desktop.Tests.Window;

/// <summary>
/// Whether this test run can open a window, asked once: without a display the window tests are skipped, each with
/// <see cref="SkipReason"/>, so a run on a machine without one says what it left out.
/// </summary>
public static class TestDisplay
{
    private static readonly Lazy<string?> Missing = new(FindWhatIsMissing);

    public static bool IsAvailable => Missing.Value is null;

    /// <summary>Why the window tests are skipped (what is missing, and how to include them).</summary>
    public static string SkipReason => $"Window test skipped: {Missing.Value ?? "no display"}; run the tests under xvfb-run -a to include it.";

    /// <summary>Skips the running test (with <see cref="SkipReason"/>) unless a window can be opened.</summary>
    public static void Require()
    {
        if (!IsAvailable)
            Assert.Skip(SkipReason);
    }

    private static string? FindWhatIsMissing()
    {
        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
            return "no display (DISPLAY and WAYLAND_DISPLAY are not set)";
        var reachable = DisplayCheck.HasDisplay();
        DisplayCheck.Release();
        return reachable ? null : $"the display DISPLAY names ({Environment.GetEnvironmentVariable("DISPLAY")}) cannot be reached";
    }
}
