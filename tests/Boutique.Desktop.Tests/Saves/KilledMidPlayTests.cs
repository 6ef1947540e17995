using Boutique.Desktop.Preferences;
using Boutique.Desktop.Tests.CommandLine;
using Boutique.Engine;
using Boutique.Engine.Hosting;
using Boutique.Engine.Input;
using Boutique.Game.Content;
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
            // The payments, a tenth of a second apart, took some 2.5 s of play; a kill costs at most the last second of it.
            Assert.True(progress.totalPlayTime > 1.25f, $"played {progress.totalPlayTime} s");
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

    // After how many payments each of a batch of games running side by side is killed: sixteen each, interleaved.
    public static TheoryData<int[]> KillMoments => [.. Enumerable.Range(0, 3).Select(static batch => Enumerable.Range(0, 16).Select(k => 3 + batch + (3 * k)).ToArray())];

    /// <summary>
    /// Games past the tutorial, paid into by F3 (which makes money merges), each killed outright after another number of
    /// payments, right after its store was read from beside it: what the killed game left is never less money than
    /// that earlier reading (payments and merges only add), every record decodes, and a restart shows what was stored.
    /// </summary>
    [Theory]
    [MemberData(nameof(KillMoments))]
    public void Games_killed_while_payments_merge_never_store_less_money_than_they_had_stored_before(int[] paymentsBeforeEachKill)
    {
        var runs = paymentsBeforeEachKill.Select((payments, i) => (Payments: payments, Folder: _data.File("run" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)))).ToList();
        foreach (var run in runs)
        {
            Directory.CreateDirectory(run.Folder);
            using var store = SqlitePreferenceStore.Open(run.Folder);
            store.SetString("GameData", StoredText.Of(new GameSaveData { tutorialEnded = true }));
        }

        var replay = PayingEveryTenthOfASecond();
        var readBeforeKill = new int[runs.Count];
        Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, i =>
        {
            var payments = 0;
            var outcome = BoutiqueProcess.RunUntilKilled(
                ["--headless", "--dev", "--data-dir", runs[i].Folder, "--replay", replay],
                line =>
                {
                    if (!line.Contains("F3: paying", StringComparison.Ordinal) || ++payments != runs[i].Payments)
                        return false;
                    readBeforeKill[i] = StoredMoney(SqlitePreferenceStore.ReadSnapshot(runs[i].Folder));
                    return true;
                });
            Assert.Equal(128 + 9, outcome.ExitCode);
        });

        var faults = new List<string>();
        for (var i = 0; i < runs.Count; i++)
        {
            var left = StoredMoney(SqlitePreferenceStore.ReadSnapshot(runs[i].Folder));
            if (left < readBeforeKill[i])
                faults.Add($"killed after {runs[i].Payments} payments: {left}$ stored, {readBeforeKill[i]}$ read just before the kill");
            using var store = SqlitePreferenceStore.Open(runs[i].Folder);
            Assert.Null(store.Recovery);
            using var host = StartGame(store);
            Assert.DoesNotContain(store.Keys, static key => key.Contains(SaveManager.CorruptBackupMarker, StringComparison.Ordinal));
            Assert.Equal(Shown(), StoredIds(Read<CashRegisterSlotSaveData>(store, "CashRegisterData")));
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    private static int StoredMoney(IReadOnlyDictionary<string, PreferenceValue> stored) =>
        stored.TryGetValue("CashRegisterData", out var value) && value.Text is { } text
            ? Value(Assert.IsType<CashRegisterSlotSaveData>(StoredRecord.Open(text, SaveSettings.ResolvePassPhrase(configured: null)).Read(typeof(CashRegisterSlotSaveData))))
            : StartingMoney;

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
        var script = new TestRecording();
        for (var frame = 0; frame < 3000; frame++)
        {
            if (frame % 6 == 5)
                script.Press(Key.F3);
            else
                script.Wait(1);
        }

        return script.Write(_data.File("paying.rec"));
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
