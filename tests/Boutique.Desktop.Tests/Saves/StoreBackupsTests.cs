/*
 * Runs backup pruning directly through StoreBackups, and restore, export and import through
 * in-process "saves" commands, each test working in its own temporary folder. Store writes a
 * progress record with a chosen play time, and PlayTime reads it back, so that number shows which
 * store a folder holds after a command. The refusal cases also compare a file listing from before
 * and after the command. Now is fixed so that backup times do not depend on the clock.
 */
using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Preferences;
using Boutique.Desktop.Tests.CommandLine;
using Orvik.SaveManager;

namespace Boutique.Desktop.Tests.Saves;

/// <summary>
/// The store's backups and the commands that move whole stores: which backups are kept, a backup put back, a store
/// exported from one folder and imported into another, and what is refused (a name outside the backups, a file
/// that is no store, a folder a game holds) without changing anything.
/// </summary>
public sealed class StoreBackupsTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2027, 1, 20, 12, 0, 0, TimeSpan.Zero);
    private readonly TempDirectory _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Pruning_keeps_the_last_five_and_the_newest_of_each_of_the_last_seven_days()
    {
        var data = _temp.File("data");
        var folder = StoreBackups.Folder(data);
        Directory.CreateDirectory(folder);
        // Three a day for twelve days, at 08:00, 10:00 and 11:00.
        var made = Enumerable.Range(0, 12).SelectMany(day => new[] { 8, 10, 11 }.Select(hour => Now.Date.AddDays(-day).AddHours(hour))).ToList();
        // The files are empty and all written at about the same moment, so the times asserted
        // below can come only from their names.
        foreach (var time in made)
            File.WriteAllBytes(Path.Combine(folder, $"prefs-{time:yyyyMMdd'T'HHmmss'Z'}.db"), []);

        StoreBackups.Prune(data, Now);

        // With five latest and seven days, the latest five are 20 January at 11, 10 and 8 and 19
        // January at 11 and 10. The daily picks are 11:00 on the 20th back to the 14th. Two of
        // those overlap, so Distinct leaves ten. DateTime equality compares ticks and ignores
        // Kind, so these unspecified times match the UTC ones.
        var expected = made.OrderDescending().Take(StoreBackups.KeptLatest)
            .Concat(Enumerable.Range(0, StoreBackups.DailyDays).Select(day => Now.Date.AddDays(-day).AddHours(11)))
            .Distinct().OrderDescending().ToList();
        Assert.Equal(expected, StoreBackups.List(data).Select(static b => b.Time.UtcDateTime).ToList());
    }

    [Fact]
    public void A_backup_is_put_back_and_a_store_moves_between_folders_through_export_and_import()
    {
        var home = _temp.File("home");
        var other = _temp.File("other");
        Store(home, playTime: 100f);
        // The backup has to be made between the two writes: it holds 100 seconds while the live
        // store moves on to 200.
        var backup = Path.GetFileName(StoreBackups.Make(home, Now)!);
        Store(home, playTime: 200f);

        var listed = Run($"saves backups --data-dir {home}");
        Assert.Equal(ExitCodes.Success, listed.ExitCode);
        Assert.Contains(backup, listed.Output, StringComparison.Ordinal);
        // The listing shows the play time inside the backup: 100 seconds is 0:01:40.
        Assert.Contains("0:01:40", listed.Output, StringComparison.Ordinal);

        Assert.Equal(ExitCodes.Success, Run($"saves restore {backup} --data-dir {home}").ExitCode);
        Assert.Equal(100f, PlayTime(home));
        // The store it replaced is a backup now, and can be put back in its turn.
        var kept = Assert.Single(StoreBackups.List(home), b => Path.GetFileName(b.Path) != backup);
        Assert.Equal(ExitCodes.Success, Run($"saves restore {Path.GetFileName(kept.Path)} --data-dir {home}").ExitCode);
        Assert.Equal(200f, PlayTime(home));

        var file = _temp.File("shop.db");
        Assert.Equal(ExitCodes.Success, Run($"saves export {file} --data-dir {home}").ExitCode);
        // The file exists from the export just before, and a second export to it must fail.
        Assert.Equal(ExitCodes.Failure, Run($"saves export {file} --data-dir {home}").ExitCode);
        Assert.Equal(ExitCodes.Success, Run($"saves import {file} --data-dir {other}").ExitCode);
        Assert.Equal(200f, PlayTime(other));
    }

    /// <summary>
    /// The first two words of a situation become the command and its argument, with FILE and BACKUP
    /// replaced by real names. The remaining words pick the set-up, so rewording "no database",
    /// "damaged" or "running game" changes what a case tests.
    /// </summary>
    public static readonly TheoryData<string, int, string> Refusals = new()
    {
        { "restore ../prefs.db", ExitCodes.Failure, "there is no backup of that name" },
        { "restore prefs-20270101T000000Z.db/../../prefs.db", ExitCodes.Failure, "there is no backup of that name" },
        { "restore prefs-20270101T000000Z.db", ExitCodes.Failure, "there is no backup of that name" },
        { "import FILE that is no database", ExitCodes.Failure, "is not a store this game can load" },
        { "import FILE whose progress record is damaged", ExitCodes.Failure, "is not a store this game can load" },
        { "import FILE beside a running game", ExitCodes.FolderInUse, "is in use by another game" },
        { "restore BACKUP beside a running game", ExitCodes.FolderInUse, "is in use by another game" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_restore_or_import_says_why_in_one_line_and_changes_nothing(string situation, int exitCode, string message)
    {
        var data = _temp.File("data");
        Store(data, playTime: 300f);
        var backup = Path.GetFileName(StoreBackups.Make(data, Now)!);
        var file = _temp.File("import.db");
        var args = situation.Split(' ')[0] + " " + situation.Split(' ')[1].Replace("FILE", file, StringComparison.Ordinal).Replace("BACKUP", backup, StringComparison.Ordinal);
        // The damaged file is a real database whose GameData text cannot be read, so it gets past
        // a check of the file format alone. The other cases get a good copy of the store, which
        // leaves the running game as the reason to refuse an import.
        if (situation.Contains("no database", StringComparison.Ordinal))
            File.WriteAllText(file, "not a database");
        else if (situation.Contains("damaged", StringComparison.Ordinal))
            Store(_temp.File("damaged"), "GameData", "garbage", Path.Combine(_temp.File("damaged"), SqlitePreferenceStore.FileName), file);
        else
            StoreBackups.CopyInto(Path.Combine(data, SqlitePreferenceStore.FileName), file);
        // Listed after the set-up has made its backup, so that a difference later comes from the
        // command.
        var before = Files(data);
        // The lock is held until the method ends, through the command and the checks after it;
        // without a running game this is null and disposes nothing.
        using var game = situation.Contains("running game", StringComparison.Ordinal) ? DataFolderLock.TryTake(data, out _) : null;

        var outcome = Run($"saves {args} --data-dir {data}");

        Assert.Equal(exitCode, outcome.ExitCode);
        Assert.Contains(message, Assert.Single(outcome.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        Assert.Equal(before, Files(data));
        // The listing compares paths and sizes only, so a store swapped for one of equal size
        // would show up here.
        Assert.Equal(300f, PlayTime(data));
    }

    private static InProcessCommands.Outcome Run(string line) => InProcessCommands.Run(line);

    private static void Store(string folder, float playTime) =>
        Store(folder, "GameData", StoredText.Of(new GameSaveData { tutorialStarted = true, tutorialEnded = true, totalPlayTime = playTime }));

    /// <summary>
    /// Both copy paths must be given for a copy to be made. It comes after the using block so that
    /// the store is flushed and closed first.
    /// </summary>
    private static void Store(string folder, string key, string text, string? copyFrom = null, string? copyTo = null)
    {
        using (var store = SqlitePreferenceStore.Open(folder))
        {
            store.SetString(key, text);
            store.Flush();
        }

        if (copyFrom is not null && copyTo is not null)
            StoreBackups.CopyInto(copyFrom, copyTo);
    }

    /// <summary>
    /// Reverses StoredText.Of, so both must resolve the pass phrase the same way, with nothing
    /// configured.
    /// </summary>
    private static float PlayTime(string folder) =>
        ((GameSaveData)StoredRecord.Open(SqlitePreferenceStore.ReadSnapshot(folder)["GameData"].Text!, SaveSettings.ResolvePassPhrase(configured: null))
            .Read(typeof(GameSaveData))).totalPlayTime;

    /// <summary>Every file under the folder but the lock's, with its size.</summary>
    private static List<string> Files(string folder) =>
        [.. Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Where(static p => !Path.GetFileName(p).StartsWith("game.", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(static p => $"{p} {new FileInfo(p).Length}")];
}
