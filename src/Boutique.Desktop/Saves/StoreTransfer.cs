using System.Globalization;
using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Preferences;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Microsoft.Data.Sqlite;
using Orvik.SaveManager;

using static Boutique.Desktop.Saves.CommandText;

namespace Boutique.Desktop.Saves;

/// <summary>
/// The <c>saves</c> commands that copy the whole store: list the backups, put one back, export the store to one file
/// and import such a file. Putting a store in place needs the data folder to itself (no game running on it), keeps the
/// store it replaces as a backup first, and only takes a store whose progress record decodes. Every failure is one
/// line on the error writer and <see cref="ExitCodes.Failure"/> (<see cref="ExitCodes.FolderInUse"/> beside a game).
/// </summary>
internal sealed class StoreTransfer(TextWriter output, TextWriter error, string passPhrase, TimeProvider clock)
{
    /// <summary>One line per backup, newest first: its name, when it was made (local time), the play time and the register's money.</summary>
    public int Backups(string? dataDir)
    {
        const string command = "saves backups";
        if (Folder(command, dataDir) is not { } folder)
            return ExitCodes.Failure;
        var backups = StoreBackups.List(folder);
        if (backups.Count == 0)
        {
            error.WriteLine($"{command}: there are no backups in {StoreBackups.Folder(folder)} yet (one is made as each game starts).");
            return ExitCodes.Success;
        }

        output.WriteLine("NAME                          MADE                 PLAY TIME  REGISTER");
        foreach (var (path, time) in backups)
        {
            var made = TimeZoneInfo.ConvertTime(time, clock.LocalTimeZone).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
            var (playTime, register) = Summary(path);
            output.WriteLine($"{Path.GetFileName(path),-29} {made}  {playTime,9}  {register}");
        }

        return ExitCodes.Success;
    }

    /// <summary>Puts the backup <paramref name="name"/> (a name from <see cref="Backups"/>, nothing else) back as the store.</summary>
    public int Restore(string? dataDir, string name)
    {
        var command = $"saves restore {OneLine(name)}";
        if (Folder(command, dataDir) is not { } folder)
            return ExitCodes.Failure;
        var path = Path.Combine(StoreBackups.Folder(folder), name);
        if (!StoreBackups.IsBackupName(name) || !File.Exists(path))
        {
            error.WriteLine($"{command}: there is no backup of that name in {StoreBackups.Folder(folder)} (`boutique saves backups` lists them).");
            return ExitCodes.Failure;
        }

        return PutInPlace(command, folder, path);
    }

    /// <summary>Writes the whole store into the new file <paramref name="file"/>; works beside a running game.</summary>
    public int Export(string? dataDir, string file)
    {
        var command = $"saves export {OneLine(file)}";
        if (Folder(command, dataDir) is not { } folder)
            return ExitCodes.Failure;
        var store = Path.Combine(folder, SqlitePreferenceStore.FileName);
        var target = Path.GetFullPath(file);
        if (!File.Exists(store))
            return Fail(command, $"nothing has been saved in {folder} yet");
        if (File.Exists(target) || Directory.Exists(target))
            return Fail(command, $"{target} exists already; name a new file");
        try
        {
            StoreBackups.CopyInto(store, target);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            return Fail(command, $"cannot write {target}: {Reason(ex)}");
        }

        output.WriteLine($"The store of {folder} is written to {target}.");
        return ExitCodes.Success;
    }

    /// <summary>Puts the store exported in <paramref name="file"/> in place of this folder's.</summary>
    public int Import(string? dataDir, string file)
    {
        var command = $"saves import {OneLine(file)}";
        if (Folder(command, dataDir) is not { } folder)
            return ExitCodes.Failure;
        var source = Path.GetFullPath(file);
        if (!File.Exists(source))
            return Fail(command, $"there is no file {source}");
        return PutInPlace(command, folder, source);
    }

    private int PutInPlace(string command, string folder, string source)
    {
        if (Unreadable(source) is { } problem)
            return Fail(command, $"{source} is not a store this game can load: {problem}; nothing was changed");
        DataFolderLock? held;
        string holder;
        try
        {
            held = DataFolderLock.TryTake(folder, out holder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Fail(command, $"cannot use the data folder {folder}: {Reason(ex)}");
        }

        if (held is null)
        {
            error.WriteLine($"{command}: refused: {DataFolderLock.InUseMessage(folder, holder)}");
            return ExitCodes.FolderInUse;
        }

        using (held)
        {
            string? kept;
            try
            {
                kept = StoreBackups.Make(folder, clock.GetUtcNow());
            }
            catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
            {
                return Fail(command, $"the store in place could not be kept as a backup first, so it is left as it is: {Reason(ex)}");
            }

            try
            {
                CopyOver(source, Path.Combine(folder, SqlitePreferenceStore.FileName));
            }
            catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
            {
                return Fail(command, $"could not write the store: {Reason(ex)}" + (kept is null ? "" : $"; the one before is in {kept}"));
            }

            output.WriteLine(kept is null
                ? $"The store of {folder} is now the one from {source}."
                : $"The store of {folder} is now the one from {source}; the one before is kept as {Path.GetFileName(kept)}.");
            return ExitCodes.Success;
        }
    }

    /// <summary>Copies the database <paramref name="source"/> over <paramref name="target"/> with SQLite's online backup, in one step.</summary>
    private static void CopyOver(string source, string target)
    {
        using var from = Open(source, SqliteOpenMode.ReadOnly);
        using var to = Open(target, SqliteOpenMode.ReadWriteCreate);
        from.BackupDatabase(to);
    }

    private static SqliteConnection Open(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>Why the store in <paramref name="path"/> cannot be put in place, or null when its progress record decodes.</summary>
    private string? Unreadable(string path)
    {
        try
        {
            (var values, var damage) = PreferenceDatabaseCheck.InspectWithoutTrace(path);
            if (damage is not null)
                return damage;
            if (!values.TryGetValue(GameDataManager.SaveKey, out var progress) || !progress.IsText)
                return "it holds no progress record";
            _ = StoredRecord.Open(progress.Text!, passPhrase).Read(typeof(GameSaveData));
            return null;
        }
        catch (Exception ex) when (ex is PreferenceStoreException or SaveDataFormatException or SqliteException or IOException)
        {
            return Reason(ex);
        }
    }

    /// <summary>The play time and the register's money a backup holds, "-" for what it does not.</summary>
    private (string PlayTime, string Register) Summary(string path)
    {
        try
        {
            (var values, var damage) = PreferenceDatabaseCheck.InspectWithoutTrace(path);
            if (damage is not null)
                return ("damaged", "-");
            var progress = Read<GameSaveData>(values, GameDataManager.SaveKey);
            var register = Read<CashRegisterSlotSaveData>(values, CashRegisterManager.SaveKey);
            var played = progress is null ? "-" : TimeSpan.FromSeconds(Math.Floor(progress.totalPlayTime)).ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture);
            var money = register is null
                ? "-"
                : "$" + register.cashRegisterSlotSaveInstances.SelectMany(static s => s.MergeItemIds).Sum(BanknoteHelper.GetBanknoteValue)
                    .ToString(CultureInfo.InvariantCulture);
            return (played, money);
        }
        catch (Exception ex) when (ex is PreferenceStoreException or SqliteException or IOException)
        {
            return ("unreadable", "-");
        }
    }

    private T? Read<T>(Dictionary<string, PreferenceValue> values, string key)
        where T : class
    {
        if (!values.TryGetValue(key, out var value) || !value.IsText)
            return null;
        try
        {
            return StoredRecord.Open(value.Text!, passPhrase).Read(typeof(T)) as T;
        }
        catch (SaveDataFormatException)
        {
            return null;
        }
    }

    private string? Folder(string command, string? dataDir)
    {
        try
        {
            return DataDirectory.Resolve(dataDir);
        }
        catch (InvalidOperationException ex)
        {
            Fail(command, Reason(ex));
            return null;
        }
    }

    private int Fail(string command, string reason)
    {
        error.WriteLine($"{command}: {reason}.");
        return ExitCodes.Failure;
    }
}
