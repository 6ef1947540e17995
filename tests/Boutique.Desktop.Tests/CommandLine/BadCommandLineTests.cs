/*
 * Starts the real executable with command lines or environments it must refuse, and checks how it
 * ends. Each row of Cases names a situation; Arrange turns that name into files in the temp folder
 * plus the arguments, environment and user for the run. The test takes a Snapshot after Arrange
 * and another after the run, so the setup itself is not counted as a change. Some refusals depend
 * on file modes, which do not hold root back, so those runs go through an unprivileged user or are
 * skipped.
 */
using Boutique.Desktop.CommandLine;

namespace Boutique.Desktop.Tests.CommandLine;

/// <summary>
/// Bad command lines and environments through the real executable: each ends with its exit code and one clear line
/// on stderr, never a stack trace or a crash, and leaves the disk as it was.
/// </summary>
public sealed class BadCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each theory row, so every situation starts in a
    /// temp folder of its own.
    /// </summary>
    private readonly TempDirectory _temp = new();

    /// <summary>
    /// The mode comes to rwxr-xr-x: other users may list and enter the folder, but only its owner
    /// may make anything directly in it.
    /// </summary>
    public BadCommandLineTests()
    {
        // The unprivileged runs must be able to look inside.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(_temp.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
                | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
    }

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The first value is both the name shown for the test and the key Arrange switches on, because
    /// static rows cannot know the temp folder of the instance that will run them. A new row needs
    /// an arm of the same name there.
    /// </summary>
    public static readonly TheoryData<string, int, string> Cases = new()
    {
        { "DISPLAY names no X server (:55)", ExitCodes.NoDisplay, DesktopCommands.NoDisplayMessage },
        { "DISPLAY is garbage", ExitCodes.NoDisplay, DesktopCommands.NoDisplayMessage },
        { "--data-dir is a file", ExitCodes.Usage, "it is a file, not a folder." },
        { "--data-dir is empty", ExitCodes.Usage, "--data-dir wants a folder name, not an empty one" },
        { "--data-dir holds a folder named prefs.db", ExitCodes.Usage, "prefs.db in it is a folder, not a database." },
        { "--data-dir is a folder this user may not write", ExitCodes.Usage, "this user may not write in it." },
        { "--data-dir holds a read-only database", ExitCodes.Usage, "its database prefs.db is read-only." },
        { "--data-dir is missing under a folder this user may not write", ExitCodes.Usage, "it cannot be made: this user may not write in" },
        { "--data-dir is missing under a file", ExitCodes.Usage, "it cannot be made:" },
        { "--headless with --screenshot", ExitCodes.Usage, "--screenshot needs the window: a --headless run draws nothing" },
        { "--replay is a folder", ExitCodes.Usage, "it is a folder; --replay wants a recording file made with --record." },
        { "--replay is missing", ExitCodes.Usage, "Cannot replay" },
        { "--replay holds only its header line", ExitCodes.Usage, "it holds no frames, only its header line." },
        { "--record names a file that cannot be made", ExitCodes.Usage, "Cannot record to /proc/boutique-recording.jsonl" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_command_line_ends_in_one_clear_line_and_its_exit_code_and_changes_nothing(string situation, int exitCode, string message)
    {
        // Arrange is marked as unsupported on Windows, so its call has to stay behind this check.
        if (OperatingSystem.IsWindows())
        {
            Assert.Skip("The situations are built with Unix file modes.");
            return;
        }

        var (args, environment, unprivileged) = Arrange(situation);
        // Whether the run needs an unprivileged user is known only once Arrange has answered, so
        // the skip comes after the files are made; Dispose still clears them away.
        if (unprivileged && !BoutiqueProcess.CanRunUnprivileged)
            Assert.Skip("Runs as root without setpriv, and root may write anywhere.");
        // Must stay between Arrange and Run: earlier it would count the setup as a change, later
        // it would miss what the run did.
        var before = Snapshot();

        var outcome = BoutiqueProcess.Run(args, environment, unprivileged);

        Assert.Equal(exitCode, outcome.ExitCode);
        // The table holds only fragments, since the full line may also name a temp path that
        // differs from run to run.
        Assert.Contains(message, outcome.Stderr, StringComparison.Ordinal);
        // .NET starts each frame of a printed stack trace with these blanks and "at".
        Assert.DoesNotContain("   at ", outcome.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", outcome.Stderr, StringComparison.Ordinal);
        // A usage error may print the usage text below its message, which takes several lines.
        // Without that text, and for every other exit code, stderr must hold exactly one line that
        // is not empty.
        if (exitCode != ExitCodes.Usage || !outcome.Stderr.Contains("Usage:", StringComparison.Ordinal))
            Assert.Single(outcome.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(before, Snapshot());
    }

    /// <summary>Builds the situation in the temp folder and returns the command line that meets it.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private (string[] Args, Dictionary<string, string?> Environment, bool Unprivileged) Arrange(string situation)
    {
        var data = _temp.File("data");
        // Ends with the bare --data-dir flag, so whatever a case appends becomes its value: [..
        // headless, data] gives --headless --frames 1 --data-dir followed by the path.
        var headless = new[] { "--headless", "--frames", "1", "--data-dir" };
        // Holds WAYLAND_DISPLAY alone and says nothing of DISPLAY; the cases that use it all pass
        // --headless.
        var noDisplay = new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = null };
        switch (situation)
        {
            case "DISPLAY names no X server (:55)":
                // Without --headless the run wants a window, so it gets as far as looking for a
                // display.
                return (["--frames", "1", "--data-dir", data], new() { ["DISPLAY"] = ":55", ["WAYLAND_DISPLAY"] = null }, false);
            case "DISPLAY is garbage":
                return (["--frames", "1", "--data-dir", data], new() { ["DISPLAY"] = "garbage", ["WAYLAND_DISPLAY"] = null }, false);
            case "--data-dir is a file":
                File.WriteAllText(data, "not a folder");
                return ([.. headless, data], noDisplay, false);
            case "--data-dir is empty":
                // The empty string travels as an array element of its own; a line split at blanks
                // would lose it.
                return ([.. headless, ""], noDisplay, false);
            case "--data-dir holds a folder named prefs.db":
                // Makes both levels at once, the data folder and the folder that takes the
                // database's name.
                Directory.CreateDirectory(Path.Combine(data, "prefs.db"));
                return ([.. headless, data], noDisplay, false);
            case "--data-dir is a folder this user may not write":
                Directory.CreateDirectory(data);
                // The mode is r-xr-xr-x: the folder can be entered and listed, but nobody except
                // root can add a file.
                File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
                    | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
                return ([.. headless, data], noDisplay, true);
            case "--data-dir holds a read-only database":
                Directory.CreateDirectory(data);
                File.WriteAllBytes(Path.Combine(data, "prefs.db"), []);
                File.SetUnixFileMode(Path.Combine(data, "prefs.db"), UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                // With the folder and the file both owned by the unprivileged user, the folder can
                // be written and only the file's r--r--r-- mode is left to refuse.
                GiveToUnprivileged(data);
                GiveToUnprivileged(Path.Combine(data, "prefs.db"));
                return ([.. headless, data], noDisplay, true);
            case "--data-dir is missing under a folder this user may not write":
                Directory.CreateDirectory(data);
                // Two levels are missing, saves and boutique, so the nearest folder that exists is
                // data, and that is where making them must fail.
                return ([.. headless, Path.Combine(data, "saves", "boutique")], noDisplay, true);
            case "--data-dir is missing under a file":
                File.WriteAllText(data, "not a folder");
                // No user can make a folder beneath a plain file, not even root, so this case
                // needs no unprivileged run.
                return ([.. headless, Path.Combine(data, "boutique")], noDisplay, false);
            case "--headless with --screenshot":
                // The picture's path lies in the temp folder, so a screenshot written in spite of
                // the refusal would show up in the second Snapshot.
                return (["--headless", "--frames", "1", "--screenshot", _temp.File("shot.png"), "--data-dir", data], noDisplay, false);
            case "--replay is a folder":
                Directory.CreateDirectory(_temp.File("recordings"));
                return (["--headless", "--replay", _temp.File("recordings"), "--data-dir", data], noDisplay, false);
            case "--replay is missing":
                return (["--headless", "--replay", _temp.File("missing.jsonl"), "--data-dir", data], noDisplay, false);
            case "--replay holds only its header line":
                // One complete header line and nothing after it, so the file can be read but has
                // no frame to play.
                File.WriteAllText(_temp.File("header.jsonl"), "{\"Format\":\"boutique-input\",\"Version\":1,\"Seed\":7}\n");
                return (["--headless", "--replay", _temp.File("header.jsonl"), "--data-dir", data], noDisplay, false);
            case "--record names a file that cannot be made":
                // On Linux /proc is the kernel's own file system, where even root cannot create an
                // ordinary file.
                return (["--headless", "--frames", "1", "--record", "/proc/boutique-recording.jsonl", "--data-dir", data], noDisplay, false);
            // A row in Cases without an arm here fails its test with the unknown name instead of
            // running some other command line.
            default:
                throw new ArgumentOutOfRangeException(nameof(situation), situation, "No such situation.");
        }
    }

    /// <summary>An unprivileged run owns this path, so only its mode bits stand in the way.</summary>
    private static void GiveToUnprivileged(string path)
    {
        // Only root may hand a file to another user; in any other run the path keeps the owner it
        // has.
        if (!BoutiqueProcess.IsRoot)
            return;
        var id = BoutiqueProcess.UnprivilegedId;
        using var chown = System.Diagnostics.Process.Start("chown", [$"{id}:{id}", path]);
        // The new owner must be in place before the executable starts, or the run could meet the
        // old one.
        chown.WaitForExit();
    }

    /// <summary>Every path under the temp folder with its size and time of last change.</summary>
    private List<string> Snapshot() =>
        [.. Directory.EnumerateFileSystemEntries(_temp.Path, "*", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(p => $"{p} {(File.Exists(p) ? new FileInfo(p).Length : -1)} {File.GetLastWriteTimeUtc(p):O}")];
}
