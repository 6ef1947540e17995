using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Preferences;

namespace Boutique.Desktop.Tests.Saves;

/// <summary>
/// One game per data folder: a second game on it stops at once with one line naming the folder and the first game,
/// before it writes anything; the inspecting commands still work beside the first; and a game killed outright leaves
/// the folder free.
/// </summary>
public sealed class OneGamePerFolderTests : IDisposable
{
    private readonly TempDirectory _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_second_game_on_a_folder_is_refused_while_the_first_runs_and_a_killed_first_leaves_it_free()
    {
        string[] game = ["--headless", "--consent", "decline", "--data-dir", _data.Path];
        using var first = BoutiqueProcess.StartUntil(game, static line => line.Contains("Data folder:", StringComparison.Ordinal));
        try
        {
            var second = BoutiqueProcess.Run([.. game, "--frames", "3"]);

            Assert.Equal(ExitCodes.FolderInUse, second.ExitCode);
            var line = Assert.Single(second.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal(DataFolderLock.InUseMessage(_data.Path, $"another game (process {first.Id})"), line);
            Assert.DoesNotContain("Data folder:", second.Stdout, StringComparison.Ordinal);

            // The first game's progress record comes with its first game frames, a moment after it has taken the folder.
            var list = BoutiqueProcess.Run(["saves", "list", "--data-dir", _data.Path]);
            for (var tries = 0; tries < 50 && !list.Stdout.Contains("GameData", StringComparison.Ordinal); tries++)
            {
                Thread.Sleep(100);
                list = BoutiqueProcess.Run(["saves", "list", "--data-dir", _data.Path]);
            }

            Assert.Equal(ExitCodes.Success, list.ExitCode);
            Assert.Contains("GameData", list.Stdout, StringComparison.Ordinal);
            Assert.Equal(ExitCodes.Success, BoutiqueProcess.Run(["saves", "show", "GameData", "--data-dir", _data.Path]).ExitCode);
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }

        var after = BoutiqueProcess.Run([.. game, "--frames", "3"]);
        Assert.Equal(ExitCodes.Success, after.ExitCode);
    }
}
