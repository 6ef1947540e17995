using System.Diagnostics;

namespace Boutique.Desktop.Hosting;

/// <summary>Time since this process started, for start-up figures in the log.</summary>
internal static class ProcessClock
{
    // Asking the system when the process started takes a few milliseconds the first time; it is asked once, early.
    private static readonly Lazy<DateTime> StartTime = new(static () =>
    {
        using var process = Process.GetCurrentProcess();
        return process.StartTime;
    });

    public static TimeSpan SinceStart => DateTime.Now - StartTime.Value;

    /// <summary>Looks the start time up on another thread, so the first figure costs the frame that reports it nothing.</summary>
    public static void Prepare() => _ = Task.Run(static () => StartTime.Value);
}
