using System.Diagnostics;

namespace Boutique.Desktop.Hosting;

/// <summary>Time since this process started, for start-up figures in the log.</summary>
internal static class ProcessClock
{
    public static TimeSpan SinceStart
    {
        get
        {
            using var process = Process.GetCurrentProcess();
            return DateTime.Now - process.StartTime;
        }
    }
}
