using Boutique.Desktop.CommandLine;

namespace Boutique.Desktop.Hosting;

/// <summary>
/// Opens the game's window on a thread of its own as the executable starts, when the command line can only be a run
/// in the window: opening it takes most of start-up, so the command line is parsed and the game starts beside it
/// rather than before it, which brings the first frame sooner. The host then draws on that thread, which owns the
/// window. Linux only: elsewhere the window library wants the process's first thread. A command line that turns out
/// to be something else, or wrong, closes the window again.
/// </summary>
internal sealed class EarlyWindow
{
    // Anything but the play options: subcommands, help and version, headless runs, directives, response files.
    private static readonly HashSet<string> NotWindowRuns =
        ["--headless", "--help", "-h", "-?", "/h", "/?", "--version", "saves", "prefs-crash-probe"];

    private readonly Thread _thread;
    private readonly TaskCompletionSource<bool> _display = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<bool> _opened = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<Func<int>?> _job = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<int> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private bool _taken;

    private EarlyWindow(Func<bool> openWindow, Action closeWindow)
    {
        _thread = new Thread(() => Own(openWindow, closeWindow)) { Name = "Window", IsBackground = true };
        _thread.Start();
    }

    /// <summary>The window opened for this process at its start, if any.</summary>
    public static EarlyWindow? Current { get; private set; }

    /// <summary>Whether the X server answered (waits for the check, not for the window).</summary>
    public bool HasDisplay => _display.Task.GetAwaiter().GetResult();

    /// <summary>Starts opening the window when <paramref name="args"/> can only be a window run and a display is named.</summary>
    public static void StartIfWindowRun(IReadOnlyList<string> args, Func<bool> openWindow, Action closeWindow)
    {
        if (!OperatingSystem.IsLinux() || !IsWindowRun(args) || !DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
            return;
        ComposeTable.SkipUnlessChosen();
        Current = new EarlyWindow(openWindow, closeWindow);
    }

    /// <summary>Whether a command line holds nothing that would make it anything but a run in the window.</summary>
    public static bool IsWindowRun(IReadOnlyList<string> args) =>
        args.All(a => !NotWindowRuns.Contains(a) && !a.StartsWith('@') && !a.StartsWith('['));

    /// <summary>
    /// Runs <paramref name="job"/> on the window's thread once the window has opened (or failed to: the job is told)
    /// and returns what it returns; the job closes the window. Only once.
    /// </summary>
    public int Run(Func<bool, int> job)
    {
        ArgumentNullException.ThrowIfNull(job);
        if (_taken)
            throw new InvalidOperationException("The early window has already been handed over.");
        _taken = true;
        _job.SetResult(() => job(_opened.Task.GetAwaiter().GetResult()));
        return _done.Task.GetAwaiter().GetResult();
    }

    /// <summary>Closes the window if nothing took it over (the command line was something else, or wrong), and waits for that.</summary>
    public void CloseIfUnused()
    {
        if (_taken)
            return;
        _taken = true;
        _job.SetResult(null);
        _thread.Join();
    }

    private void Own(Func<bool> openWindow, Action closeWindow)
    {
        var opened = false;
        try
        {
            // The X server is asked first: a display that cannot be reached makes the window library end the process.
            var display = DisplayCheck.HasDisplay();
            _display.SetResult(display);
            opened = display && openWindow();
            _opened.SetResult(opened);
            var job = _job.Task.GetAwaiter().GetResult();
            if (job is null)
            {
                if (opened)
                    closeWindow();
                DisplayCheck.Release();
                return;
            }

            _done.SetResult(job());
        }
        catch (Exception ex)
        {
            // Handed to whoever waits, on their thread, as if it had happened there.
            _display.TrySetResult(false);
            _opened.TrySetResult(opened);
            _done.TrySetException(ex);
        }
    }
}
