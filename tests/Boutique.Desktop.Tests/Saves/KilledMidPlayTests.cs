using Boutique.Desktop.Preferences;
using Boutique.Desktop.Tests.CommandLine;
using Boutique.Engine;
using Boutique.Engine.Hosting;
using Boutique.Engine.Input;
using Boutique.Game.Register;
using Boutique.Game.Scenes;
using Orvik.SaveManager;

namespace Boutique.Desktop.Tests.Saves;

/// <summary>
/// The game process killed outright while money keeps coming in, then started again: every record reads back, and
/// the register shows what its record holds (the money last shown once the tutorial has ended, the starting money
/// before).
/// </summary>
[Collection(InProcessGameCollection.Name)]
public sealed class KilledMidPlayTests : IDisposable
{
    private const int StartingMoney = 140;
    private const int PaymentsBeforeTheKill = 25;
    private readonly TempDirectory _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_game_killed_mid_play_restarts_with_every_record_decodable_and_agreeing_with_the_screen(bool tutorialEnded)
    {
        if (tutorialEnded)
            Write(store => store.SetString("GameData", StoredText.Of(new GameSaveData { tutorialEnded = true })));
        var payments = 0;

        var outcome = BoutiqueProcess.RunUntilKilled(
            ["--headless", "--dev", "--data-dir", _data.Path, "--replay", PayingEveryTenthOfASecond()],
            line => line.Contains("F3: paying", StringComparison.Ordinal) && ++payments == PaymentsBeforeTheKill);

        Assert.Equal(128 + 9, outcome.ExitCode);
        int storedTotal;
        using (var store = SqlitePreferenceStore.Open(_data.Path))
        {
            Assert.Null(store.Recovery);
            Assert.DoesNotContain(store.Keys, static key => key.Contains(SaveManager.CorruptBackupMarker, StringComparison.Ordinal));
            var progress = Read<GameSaveData>(store, "GameData");
            Assert.Equal(tutorialEnded, progress.tutorialEnded);
            Assert.True(progress.totalPlayTime > 2f, $"played {progress.totalPlayTime} s");
            storedTotal = Value(Read<CashRegisterSlotSaveData>(store, "CashRegisterData"));
        }

        Assert.True(storedTotal > StartingMoney, $"the killed run's record holds {storedTotal}$");
        using (var store = SqlitePreferenceStore.Open(_data.Path))
        using (var host = StartGame(store))
        {
            var shown = Shown();
            Assert.Equal(shown, StoredIds(Read<CashRegisterSlotSaveData>(store, "CashRegisterData")));
            var shownTotal = shown.SelectMany(static ids => ids).Sum(BanknoteHelper.GetBanknoteValue);
            if (tutorialEnded)
            {
                // A merge under way at the kill is stored with its result on top; a run of three that result makes
                // (or a payment laid on a pair) merges on as it is restored, so the screen may show more, never less.
                Assert.True(shownTotal >= storedTotal, $"shown {shownTotal}$, stored {storedTotal}$");
            }
            else
            {
                Assert.Equal(StartingMoney, shownTotal);
            }
        }
    }

    /// <summary>The game scene on the data folder's store, run until the register has laid out its slots and come to rest.</summary>
    private static HeadlessHost StartGame(SqlitePreferenceStore store)
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = 1, Preferences = store, IsEditor = true });
        GameScenes.Register(host.Runtime.Scenes);
        host.LoadScene(GameScenes.Game);
        Assert.True(host.RunUntil(static () => CashRegister.Instance is { IsInitialized: true }, 120), "The register did not restore its slots.");
        // A saved run of three merges as it is restored; the merge writes the record again when it ends.
        host.RunFor(1f);
        return host;
    }

    /// <summary>A recording that presses the developer key F3 (pay a sample price list) every sixth frame.</summary>
    private string PayingEveryTenthOfASecond()
    {
        var path = _data.File("paying.rec");
        using var recorder = new InputRecorder(path, seed: 5);
        for (var frame = 0; frame < 3000; frame++)
        {
            var input = new InputState { ScreenWidth = 540, ScreenHeight = 960 };
            if (frame % 6 == 5)
                input.KeysPressed.Add(Key.F3);
            recorder.Write(new FrameRecord(1f / 60f, true, input));
        }

        return path;
    }

    private static List<List<MergeTableItemId>> Shown() =>
        [.. CashRegister.Instance!.cashRegisterSlots.Select(static slot => slot.MergeItems.Select(static item => item.MergeItemData!.itemId).ToList())];

    private static List<List<MergeTableItemId>> StoredIds(CashRegisterSlotSaveData record) =>
        [.. CashRegister.Instance!.cashRegisterSlots.Select(slot => record.GetSlotSaveInstanceByIndex(slot.slotIndex)?.MergeItemIds ?? [])];

    private static int Value(CashRegisterSlotSaveData record) =>
        record.cashRegisterSlotSaveInstances.SelectMany(static slot => slot.MergeItemIds).Sum(BanknoteHelper.GetBanknoteValue);

    private static T Read<T>(SqlitePreferenceStore store, string key) =>
        Assert.IsType<T>(StoredRecord.Open(store.GetString(key), SaveSettings.ResolvePassPhrase(configured: null)).Read(typeof(T)));

    private void Write(Action<SqlitePreferenceStore> write)
    {
        using var store = SqlitePreferenceStore.Open(_data.Path);
        write(store);
    }
}
