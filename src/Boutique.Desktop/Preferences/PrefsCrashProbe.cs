using System.Diagnostics;

namespace Boutique.Desktop.Preferences;

/// <summary>
/// For the crash test: stores a value, flushes, reports "flushed" and then kills its own process on the spot,
/// with the database still open, so the test can show that a returned flush outlives the process.
/// </summary>
internal static class PrefsCrashProbe
{
    public static int Run(string? dataDir, string key, string value, TextWriter output)
    {
        var store = SqlitePreferenceStore.Open(DataDirectory.GetOrCreate(dataDir));
        store.SetString(key, value);
        store.Flush();
        output.WriteLine("flushed");
        output.Flush();

        // SIGKILL: no Dispose, no finalisers, no exit handlers; nothing of ours or SQLite's runs after this.
        using var self = Process.GetCurrentProcess();
        self.Kill();
        self.WaitForExit();
        return 1;
    }
}
