/*
 * Plants a validly enciphered record of the wrong type under the progress key, plays the game on
 * that folder, then reopens the database to see what became of it. The run must succeed, keep the
 * old text under a backup key, name that key in its error output and leave a readable progress
 * record.
 */
using Boutique.Desktop.CommandLine;
using Boutique.Desktop.Preferences;
using Boutique.Desktop.Tests.CommandLine;
using Boutique.Game.Content;
using Orvik.SaveManager;

namespace Boutique.Desktop.Tests.Saves;

/// <summary>A record of another type under a game key, in the real database, met by the real game.</summary>
[Collection(InProcessGameCollection.Name)]
public sealed class WrongRecordTypeTests : IDisposable
{
    private readonly TempDirectory _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_register_record_stored_as_the_progress_record_is_kept_aside_reported_and_replaced_by_a_fresh_one()
    {
        var foreign = new CashRegisterSlotSaveData { cashRegisterSlotSaveInstances = [new() { slotIndex = 1, IsUnlocked = true, MergeItemIds = [MergeTableItemId.Dollar5K] }] };
        var text = StoredText.Of(foreign);
        // The block closes the database before the game opens the same folder.
        using (var store = SqlitePreferenceStore.Open(_data.Path))
            store.SetString("GameData", text);

        var outcome = PlayedDataFolder.Play(_data.Path);

        Assert.Equal(ExitCodes.Success, outcome.ExitCode);
        Assert.Contains("Save record \"GameData\" could not be decoded: The stored record is a \"CashRegisterSlotSaveData, Boutique.Game\", not a GameSaveData", outcome.Error, StringComparison.Ordinal);
        using var reopened = SqlitePreferenceStore.Open(_data.Path);
        var backup = Assert.Single(reopened.Keys, static key => key.StartsWith("GameData" + SaveManager.CorruptBackupMarker, StringComparison.Ordinal));
        // The backup must be the stored text itself, still enciphered, not a re-encoded record.
        Assert.Equal(text, reopened.GetString(backup));
        Assert.Contains(backup, outcome.Error, StringComparison.Ordinal);
        // An unfinished tutorial with play time above zero shows a new record that the run itself
        // has counted time in and saved.
        var progress = Assert.IsType<GameSaveData>(StoredRecord.Open(reopened.GetString("GameData"), SaveSettings.ResolvePassPhrase(configured: null)).Read(typeof(GameSaveData)));
        Assert.False(progress.tutorialEnded);
        Assert.True(progress.totalPlayTime > 0f);
    }
}
