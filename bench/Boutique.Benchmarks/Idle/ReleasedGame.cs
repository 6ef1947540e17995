using System.Runtime.InteropServices;
using Boutique.Desktop.Preferences;
using Boutique.Game.Flow;
using Orvik.SaveManager;
using Orvik.SaveManager.Utilities;

namespace Boutique.Benchmarks.Idle;

/// <summary>
/// The game as a player downloads it: this platform's archive, built by the release tool from the checkout, and
/// unpacked into a folder of its own.
/// </summary>
internal sealed class ReleasedGame
{
    private ReleasedGame(string archive, string executable)
    {
        Archive = archive;
        Executable = executable;
    }

    public string Archive { get; }

    public long ArchiveBytes => new FileInfo(Archive).Length;

    /// <summary>The unpacked game's executable.</summary>
    public string Executable { get; }

    public static ReleasedGame Build(string repository, string work)
    {
        var rid = RuntimeInformation.RuntimeIdentifier;
        var archives = Path.Combine(work, "archive");
        ExternalCommand.Run("dotnet", ["run", "--project", Path.Combine("tools", "Boutique.Release"), "-c", "Release", "--", "--out", archives, rid], repository);
        var archive = Directory.EnumerateFiles(archives).Single();
        var unpacked = Path.Combine(work, "unpacked");
        Directory.CreateDirectory(unpacked);
        ExternalCommand.Run("tar", ["-xzf", archive, "-C", unpacked]);
        return new ReleasedGame(archive, Path.Combine(Directory.EnumerateDirectories(unpacked).Single(), "boutique"));
    }

    /// <summary>
    /// A data folder whose progress record says the first-run tutorial is over, so the game opens on the shop as a
    /// returning player leaves it running, not on the tutorial's first step.
    /// </summary>
    public static string TutorialEndedDataFolder(string folder)
    {
        using var store = SqlitePreferenceStore.Open(folder);
        var record = new GameSaveData { tutorialStarted = true, tutorialEnded = true };
        store.SetString(GameDataManager.SaveKey, new Md5Encryptor(SaveSettings.ResolvePassPhrase(configured: null)).Encrypt(new OSerializer().Serialize(record)));
        store.Flush();
        return folder;
    }
}
