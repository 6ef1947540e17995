using System.Diagnostics;
using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Preferences;

namespace Boutique.Desktop.Tests.Saves;

/// <summary>
/// The game on a data folder whose disk fills up (a 200 KB memory disk): it plays to the end with one warning that
/// saving failed, no stack trace and a normal exit, and what it stored before the disk filled still reads back.
/// Needs root (to mount the disk); skipped elsewhere.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly TempDirectory _temp = new();
    private readonly string _disk;
    private readonly bool _mounted;

    public FullDiskTests()
    {
        _disk = _temp.File("disk");
        Directory.CreateDirectory(_disk);
        _mounted = BoutiqueProcess.IsRoot && Run("mount", "-t", "tmpfs", "-o", "size=200k", "tmpfs", _disk);
    }

    public void Dispose()
    {
        if (_mounted)
            Run("umount", _disk);
        _temp.Dispose();
    }

    [Fact]
    public void A_game_whose_disk_fills_plays_on_with_one_warning_and_exits_normally_keeping_what_it_stored()
    {
        if (!_mounted)
        {
            Assert.Skip("Needs root to mount a small memory disk.");
            return;
        }

        var outcome = BoutiqueProcess.Run(["--headless", "--consent", "accept", "--frames", "3000", "--data-dir", _disk]);

        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        Assert.DoesNotContain("   at ", outcome.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("[Error]", outcome.Stderr, StringComparison.Ordinal);
        var warning = Assert.Single(outcome.Stderr.Split('\n'), static line => line.Contains("Saving failed", StringComparison.Ordinal));
        Assert.Contains("database or disk is full", warning, StringComparison.Ordinal);
        var stored = SqlitePreferenceStore.ReadSnapshot(_disk);
        Assert.True(stored.ContainsKey("GameData"), "the progress record stored before the disk filled is gone");
        Assert.Equal(ExitCodes.Success, BoutiqueProcess.Run(["saves", "show", "GameData", "--data-dir", _disk]).ExitCode);
    }

    private static bool Run(string program, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true });
            process!.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
