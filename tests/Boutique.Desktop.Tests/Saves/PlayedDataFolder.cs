using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Preferences;
using Boutique.Desktop.Tests.CommandLine;

namespace Boutique.Desktop.Tests.Saves;

/// <summary>
/// A data folder written by the real game: 120 headless frames, played once per test class. Tests take a copy
/// (<see cref="CopyTo"/>) so that what they add does not reach the others.
/// </summary>
public sealed class PlayedDataFolder : IDisposable
{
    public const int Frames = 120;

    private readonly TempDirectory _folder = new();

    public PlayedDataFolder()
    {
        var outcome = Play(_folder.Path);
        if (outcome.ExitCode != ExitCodes.Success)
            throw new InvalidOperationException($"The headless game failed ({outcome.ExitCode}): {outcome.Error}");
    }

    /// <summary>Plays <see cref="Frames"/> headless frames with <paramref name="dataDir"/> as the data folder.</summary>
    public static InProcessCommands.Outcome Play(string dataDir) =>
        InProcessCommands.Run(["--headless", "--frames", $"{Frames}", "--data-dir", dataDir]);

    /// <summary>Copies the played database into <paramref name="data"/> and returns that folder's path.</summary>
    public string CopyTo(TempDirectory data)
    {
        // The game closed its database, so the one file holds everything.
        File.Copy(_folder.File(SqlitePreferenceStore.FileName), data.File(SqlitePreferenceStore.FileName));
        return data.Path;
    }

    public void Dispose() => _folder.Dispose();
}
