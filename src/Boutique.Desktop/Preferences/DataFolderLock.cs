using System.Globalization;

namespace Boutique.Desktop.Preferences;

/// <summary>
/// One game, or one command that replaces the store, per data folder. The lock is the operating system's own on
/// <c>game.lock</c> (an exclusive open, which is an advisory <c>flock</c> on Linux and macOS and a sharing mode on
/// Windows), so it goes with the process however it ends, a kill -9 included: a lock left behind is never a reason
/// to refuse. The holder's process id goes into <c>game.pid</c> beside it, which can be read while the lock is held.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";
    public const string OwnerFileName = "game.pid";

    private readonly FileStream _lock;

    private DataFolderLock(FileStream held) => _lock = held;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (made if missing). Null when another process holds it;
    /// <paramref name="holder"/> then says which, as far as its pid file tells.
    /// </summary>
    /// <exception cref="IOException">The folder or the lock file cannot be made for another reason.</exception>
    /// <exception cref="UnauthorizedAccessException">This user may not write in the folder.</exception>
    public static DataFolderLock? TryTake(string folder, out string holder)
    {
        holder = "";
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        FileStream held;
        try
        {
            held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            holder = DescribeHolder(folder);
            return null;
        }

        try
        {
            File.WriteAllText(Path.Combine(folder, OwnerFileName), Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only the message of a second game is the poorer for it (a full disk, say); the lock itself holds.
        }

        return new DataFolderLock(held);
    }

    /// <summary>
    /// Whether the open failed because another process holds the file: the lock's "would block" (EWOULDBLOCK: 11 on
    /// Linux, 35 on macOS) or Windows' sharing and lock violations. Any other failure (a read-only mount) is reported as it is.
    /// </summary>
    private static bool IsHeldElsewhere(IOException failure) =>
        failure.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>"another game (process 1234)", or without the number when the pid file cannot be read.</summary>
    public static string DescribeHolder(string folder)
    {
        try
        {
            var text = File.ReadAllText(Path.Combine(folder, OwnerFileName)).Trim();
            if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pid))
                return $"another game (process {pid})";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Described without its number.
        }

        return "another game";
    }

    /// <summary>The one line a second game, or a command refused beside a running game, gives.</summary>
    public static string InUseMessage(string folder, string holder) =>
        $"The data folder {folder} is in use by {holder}: close that game first, or use another --data-dir.";

    public void Dispose() => _lock.Dispose();
}
