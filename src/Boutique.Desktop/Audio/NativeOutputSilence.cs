using System.Runtime.InteropServices;

namespace Boutique.Desktop.Audio;

/// <summary>
/// Points the process's standard output and error at /dev/null while a native call runs. On a machine without a
/// sound card the sound libraries print dozens of lines there while looking for one; the game says it in one line of
/// its own instead.
/// </summary>
internal static partial class NativeOutputSilence
{
    private const int WriteOnly = 1;
    private static readonly int[] Streams = [1, 2];

    /// <summary>Runs <paramref name="call"/> with native standard output and error muted (elsewhere than Linux, just runs it).</summary>
    public static T Run<T>(Func<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!OperatingSystem.IsLinux())
            return call();
        Console.Out.Flush();
        Console.Error.Flush();
        var saved = new int[Streams.Length];
        int sink;
        try
        {
            sink = open("/dev/null", WriteOnly);
            for (var i = 0; i < Streams.Length; i++)
            {
                saved[i] = sink >= 0 ? dup(Streams[i]) : -1;
                if (saved[i] >= 0)
                    _ = dup2(sink, Streams[i]);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return call();
        }

        try
        {
            return call();
        }
        finally
        {
            for (var i = 0; i < Streams.Length; i++)
            {
                if (saved[i] >= 0)
                {
                    _ = dup2(saved[i], Streams[i]);
                    _ = close(saved[i]);
                }
            }

            if (sink >= 0)
                _ = close(sink);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
