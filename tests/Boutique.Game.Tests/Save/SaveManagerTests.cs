/*
 * Runs the save manager inside a headless engine host whose preferences live in memory, and checks
 * the text it stores, the records it gives back and what it logs. The constructor gives each test
 * a fresh store and host, and CreateManager then builds the manager on an inactive object so that
 * settings and holders are in place before its creation step. Tests save through the manager or
 * plant text straight into the store, then compare with text built separately by OSerializer and
 * Md5Encryptor. SaveManager.Instance is static, so a test that needs a second working manager must
 * first destroy the earlier one or end its host.
 */
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;
using Boutique.Engine.Preferences;
using Boutique.Game.Content;
using Boutique.Game.Tests.Save.Records;
using Orvik.SaveManager;
using Orvik.SaveManager.Utilities;

namespace Boutique.Game.Tests.Save;

public sealed class SaveManagerTests : IDisposable
{
    /// <summary>
    /// Must equal the manager's default hashKeyForEncryption, since tests use it to open and to
    /// plant stored text without going through a manager.
    /// </summary>
    private const string BuiltInPhrase = "Qm7#tLx2?vR9]pKe3";
    /// <summary>
    /// Holder records are stored under the full name of their record type, so all CounterHolder
    /// components read and write this one key.
    /// </summary>
    private static readonly string HolderKey = typeof(CounterRecord).FullName!;

    /// <summary>
    /// Kept in a field so that tests can plant damaged text and read raw stored text behind the
    /// manager's back.
    /// </summary>
    private readonly InMemoryPreferenceStore _store = new();
    private readonly HeadlessHost _host;

    public SaveManagerTests() => _host = new HeadlessHost(new RuntimeOptions { Preferences = _store, IsEditor = true });

    /// <summary>
    /// Some tests dispose the host themselves before this runs, so disposing a HeadlessHost twice
    /// has to be harmless.
    /// </summary>
    public void Dispose() => _host.Dispose();

    private EngineLog Log => _host.Runtime.Log;

    /// <summary>A save manager set up before its creation step, as a scene would.</summary>
    private static SaveManager CreateManager(Action<SaveManager>? configure = null, Action<GameObject>? addHolders = null, string name = "Save")
    {
        var go = new GameObject(name);
        // Switching the object off first holds back the creation step when the component is added.
        // Without this the manager would start with default settings and no holders.
        go.SetActive(false);
        addHolders?.Invoke(go);
        var manager = go.AddComponent<SaveManager>();
        // Runs after the component exists but before activation, so settings such as
        // loadSaveDataOnAwake still take effect in the creation step that the next line sets off.
        configure?.Invoke(manager);
        go.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Copies the text under every key, so later writes to the store do not alter the snapshot and
    /// two snapshots can be compared by content.
    /// </summary>
    private Dictionary<string, string> Snapshot() => _store.Keys.ToDictionary(k => k, k => _store.GetString(k));

    public static TheoryData<string, bool> RecordsAndEncryption
    {
        get
        {
            var data = new TheoryData<string, bool>();
            // Gives two rows per record name, one encrypted and one plain, so the three names make
            // six cases.
            foreach (var record in SampleRecords.Names)
            {
                data.Add(record, true);
                data.Add(record, false);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(RecordsAndEncryption))]
    public void Every_record_type_survives_the_store_with_encryption_on_and_off(string recordName, bool encrypt)
    {
        var manager = CreateManager(m => m.useEncryption = encrypt);
        var record = SampleRecords.Make(recordName);

        manager.SaveData("key", record);

        var stored = _store.GetString("key");
        var bytes = Convert.FromBase64String(stored);
        // Encrypted bytes are checked only for a length divisible by 8 (24 passes, 20 fails), and
        // the reload below proves their content. Plain bytes must match the serializer's output
        // exactly.
        if (encrypt)
            Assert.Equal(0, bytes.Length % 8);
        else
            Assert.Equal(new OSerializer().SerializeToBytes(record), bytes);
        // LoadSaveData needs its type at compile time, so the helper picks the generic call by
        // name. Both records are then compared as JSON, because loading builds a new instance.
        var read = SampleRecords.Load(manager, recordName, "key");
        Assert.Equal(RecordJson.Of(record), RecordJson.Of(read!));
        // One save flushes once, and loading adds no flush.
        Assert.Equal(1, _store.FlushCount);
    }

    [Fact]
    public async Task Preparing_on_another_thread_passes_over_what_cannot_be_stored_and_changes_nothing_stored()
    {
        var manager = CreateManager();
        // The same unchanged instance is saved before and after Prepare, so any difference between
        // the two stored texts could only come from the preparation.
        var record = new CounterRecord { count = 7 };
        manager.SaveData("before", record);

        // Run as the desktop runs it: off the frame's thread, with types the store cannot hold among the records.
        await Task.Run(
            () => SaveManager.Prepare([typeof(UnsavableSaveData), typeof(string), typeof(SaveData), typeof(CounterRecord)]),
            TestContext.Current.CancellationToken);
        manager.SaveData("after", record);

        Assert.Equal(_store.GetString("before"), _store.GetString("after"));
        Assert.Equal(7, manager.LoadSaveData<CounterRecord>("after")!.count);
    }

    [Fact]
    public void Equal_records_are_stored_as_equal_text_that_the_built_in_phrase_opens()
    {
        var manager = CreateManager();
        // The first two records are separate instances with equal values and the third differs
        // only in its level. Encoding must therefore depend on content alone, with nothing random
        // mixed in per save.
        manager.SaveData("a", new UpgradeableSaveData { CurrentLevel = 2, CurrentValue = 6f });
        manager.SaveData("b", new UpgradeableSaveData { CurrentLevel = 2, CurrentValue = 6f });
        manager.SaveData("c", new UpgradeableSaveData { CurrentLevel = 3, CurrentValue = 6f });

        Assert.Equal(_store.GetString("a"), _store.GetString("b"));
        Assert.NotEqual(_store.GetString("a"), _store.GetString("c"));
        // Decrypting with a separately built encryptor must give exactly the serializer's string
        // form, which ties the stored format to these two classes and the built-in phrase.
        var inner = new Md5Encryptor(BuiltInPhrase).Decrypt(_store.GetString("a"));
        Assert.Equal(new OSerializer().Serialize(new UpgradeableSaveData { CurrentLevel = 2, CurrentValue = 6f }), inner);
    }

    [Fact]
    public void A_key_never_written_loads_as_nothing_without_an_error()
    {
        var manager = CreateManager();

        Assert.Null(manager.LoadSaveData<GameSaveData>("GameData"));
        Assert.False(manager.TryLoadSaveData<GameSaveData>("GameData", out var record));
        Assert.Null(record);
        // A missing key is not treated as damage: neither load leaves a backup key behind.
        Assert.Empty(_store.Keys);
        Assert.False(Log.Contains("", LogLevel.Warning));
    }

    /// <summary>
    /// The names are switches for the test below. Two of them change what is written or stored, and
    /// the other two change how the reader is configured.
    /// </summary>
    public static TheoryData<string> Mismatches => ["another phrase", "encryption off", "damaged text", "another record type"];

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void Text_that_cannot_be_read_fails_with_the_save_error_and_survives_under_a_backup_key(string mismatch)
    {
        var writer = CreateManager(name: "Writer");
        // Here the text decrypts and decodes properly, but it holds a different record type from
        // the one asked for.
        if (mismatch == "another record type")
            writer.SaveData("GameData", new CashRegisterSlotSaveData { cashRegisterSlotSaveInstances = [new() { slotIndex = 2, MergeItemIds = [MergeTableItemId.Dollar5K] }] });
        else
            writer.SaveData("GameData", new GameSaveData { totalPlayTime = 200f });
        // The writer has to be gone before the reader is created, because a second manager removes
        // itself while the first is alive.
        EngineObject.DestroyImmediate(writer.GameObject);
        // The percent sign is outside the Base64 alphabet, so this prefix makes the text
        // undecodable.
        if (mismatch == "damaged text")
            _store.SetString("GameData", "%%" + _store.GetString("GameData"));
        // Taken after any damage is done, so the backup is compared with the text the reader
        // really met.
        var original = _store.GetString("GameData");

        var reader = CreateManager(m =>
        {
            if (mismatch == "another phrase")
                m.hashKeyForEncryption = "a different phrase";
            if (mismatch == "encryption off")
                m.useEncryption = false;
        }, name: "Reader");

        var error = Assert.Throws<SaveDataFormatException>(() => reader.LoadSaveData<GameSaveData>("GameData"));
        Assert.Contains("\"GameData\"", error.Message, StringComparison.Ordinal);
        // The Try form reports the same failure by returning false instead of throwing.
        Assert.False(reader.TryLoadSaveData<GameSaveData>("GameData", out _));

        // Two loads have failed by now, yet there is exactly one backup, because unchanged text is
        // not backed up again.
        var backup = Assert.Single(_store.Keys, k => k.StartsWith("GameData.corrupt-", StringComparison.Ordinal));
        Assert.Matches(@"^GameData\.corrupt-\d{8}T\d{6}Z$", backup);
        Assert.Equal(original, _store.GetString(backup));
        Assert.Equal(original, _store.GetString("GameData"));
        // The repeated failure must not repeat the error line either: two failed loads, one entry.
        var line = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("\"GameData\"", line.Text, StringComparison.Ordinal);
        Assert.Contains(backup, line.Text, StringComparison.Ordinal);
        // The log names the keys only. Neither the stored text nor a pass phrase may appear in it.
        Assert.DoesNotContain(original, line.Text, StringComparison.Ordinal);
        Assert.DoesNotContain(BuiltInPhrase, line.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("a different phrase", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Undecodable_text_is_kept_under_a_backup_key_while_saving_is_off_too()
    {
        _store.SetString("GameData", "damaged");
        var manager = CreateManager();
        // Turning saving off stops ordinary saves but not the backup, which is still written so
        // that the unreadable text is not lost.
        manager.SetCanSave(false);

        Assert.False(manager.TryLoadSaveData<GameSaveData>("GameData", out _));

        var backup = Assert.Single(_store.Keys, k => k.StartsWith("GameData" + SaveManager.CorruptBackupMarker, StringComparison.Ordinal));
        Assert.Equal("damaged", _store.GetString(backup));
        Assert.True(Log.Contains(backup, LogLevel.Error));
    }

    [Fact]
    public void Backups_never_overwrite_one_another_and_the_same_text_is_kept_once()
    {
        var manager = CreateManager();
        _store.SetString("BoxAreasSaveData", "first damage");
        Assert.False(manager.TryLoadSaveData<UpgradeableSaveData>("BoxAreasSaveData", out _));
        Assert.False(manager.TryLoadSaveData<UpgradeableSaveData>("BoxAreasSaveData", out _));
        _store.SetString("BoxAreasSaveData", "second damage");
        // The backup name carries a time in whole seconds, so a second backup made this soon may
        // want the same name. It must still get a key of its own. Three failed loads of two
        // different texts leave two backups.
        Assert.False(manager.TryLoadSaveData<UpgradeableSaveData>("BoxAreasSaveData", out _));

        // Sorted by text because the order in which the store lists its keys is not part of what
        // is tested.
        var kept = _store.Keys.Where(k => k.StartsWith("BoxAreasSaveData.corrupt-", StringComparison.Ordinal))
            .Select(k => _store.GetString(k)).Order(StringComparer.Ordinal);
        Assert.Equal(["first damage", "second damage"], kept);
    }

    [Fact]
    public void While_saving_is_off_no_write_changes_the_store_and_loads_still_work()
    {
        var manager = CreateManager(addHolders: go => go.AddComponent<CounterHolder>());
        manager.SaveData("Level", new UpgradeableSaveData { CurrentLevel = 4 });
        var before = Snapshot();
        var flushes = _store.FlushCount;

        manager.SetCanSave(false);
        // Tries each way of writing in turn: an existing key, a new key, all holders, and one
        // holder by record type.
        manager.SaveData("Level", new UpgradeableSaveData { CurrentLevel = 9 });
        manager.SaveData("Other", new UpgradeableSaveData());
        manager.SaveAllDataHolders();
        manager.SaveDataHolderBySaveDataType<CounterRecord>();

        Assert.Equal(before, Snapshot());
        // The flush count is compared as well, since a flush without a change would not show in
        // the snapshot.
        Assert.Equal(flushes, _store.FlushCount);
        Assert.Equal(4, manager.LoadSaveData<UpgradeableSaveData>("Level")!.CurrentLevel);

        // Saving the holder now succeeds, which shows it was registered all along and that only
        // the switch held its record back.
        manager.SetCanSave(true);
        manager.SaveAllDataHolders();
        Assert.True(_store.HasKey(HolderKey));
    }

    [Fact]
    public void A_second_save_manager_removes_itself_and_the_first_keeps_working()
    {
        var first = CreateManager(name: "First");
        // The object is already active, so the second manager's creation step runs as soon as it
        // is added.
        var second = first.GameObject.AddComponent<SaveManager>();

        Assert.Same(first, SaveManager.Instance);
        // The second manager's removal is complete only after a frame has run.
        _host.Step();

        Assert.True(second.IsDestroyed);
        // Both managers sit on one object, so the second may remove only its own component.
        // Destroying the object would take the first manager with it.
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Same(first, SaveManager.Instance);
        Assert.True(Log.Contains("second one removes itself", LogLevel.Warning));
        first.SaveData("Level", new UpgradeableSaveData { CurrentLevel = 3 });
        Assert.Equal(3, first.LoadSaveData<UpgradeableSaveData>("Level")!.CurrentLevel);
    }

    [Fact]
    public void Kept_across_scene_loads_only_when_asked()
    {
        _host.Runtime.Scenes.Register(1, "Next", _ => { });
        var kept = CreateManager(m => m.dontDestroyOnLoad = true, name: "Kept");

        _host.LoadScene(1);
        _host.Step();

        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, SaveManager.Instance);
        // Must go before the next manager is made. Otherwise that one would remove itself as a
        // duplicate, and its destruction would say nothing about the scene load.
        EngineObject.DestroyImmediate(kept.GameObject);

        var dropped = CreateManager(name: "Dropped");
        _host.LoadScene(1);
        _host.Step();
        Assert.True(dropped.IsDestroyed);
        Assert.Null(SaveManager.Instance);
    }

    [Fact]
    public void Instance_reads_as_absent_once_destroyed_or_when_another_game_runs()
    {
        var manager = CreateManager();
        Assert.Same(manager, SaveManager.Instance);

        EngineObject.DestroyImmediate(manager.GameObject);
        Assert.Null(SaveManager.Instance);

        // This manager is never destroyed by the test. Only the running host changes, and that
        // alone must make Instance read as null.
        CreateManager();
        _host.Dispose();
        using var next = new HeadlessHost();
        Assert.Null(SaveManager.Instance);
    }

    [Fact]
    public void Holders_of_one_record_type_share_a_key_and_only_the_first_is_found_by_type()
    {
        CounterHolder? a = null, b = null;
        var manager = CreateManager(addHolders: go =>
        {
            a = go.AddComponent<CounterHolder>();
            b = go.AddComponent<CounterHolder>();
        });
        a!.Record.count = 1;
        b!.Record.count = 2;

        // Holders are saved in the order they were added, so the second one's count of 2
        // overwrites the first one's 1 under the shared key.
        manager.SaveAllDataHolders();

        Assert.Equal(2, manager.LoadSaveData<CounterRecord>(HolderKey)!.count);
        Assert.Same(a, manager.GetSaveDataHolderBySaveDataType<CounterRecord>());
        Assert.Null(manager.GetSaveDataHolderBySaveDataType<UpgradeableSaveData>());

        // Both holders load from the same key, but each gets a record of its own, so a later
        // change to one does not reach the other.
        manager.LoadAllDataHolders();
        Assert.Equal(2, a.Record.count);
        Assert.Equal(2, b.Record.count);
        Assert.NotSame(a.Record, b.Record);

        // Saving by type writes only the first holder. The key therefore goes from 2 to 5 although
        // the second holder still has 2.
        a.Record.count = 5;
        manager.SaveDataHolderBySaveDataType<CounterRecord>();
        Assert.Equal(5, manager.LoadSaveData<CounterRecord>(HolderKey)!.count);
    }

    [Fact]
    public void Holders_are_restored_at_creation_only_when_asked_and_only_from_keys_that_exist()
    {
        // The stored text is made without a manager, so the restore is tested on its own and not
        // against an earlier SaveData.
        var stored = new OSerializer().Serialize(new CounterRecord { count = 8 });
        _store.SetString(HolderKey, new Md5Encryptor(BuiltInPhrase).Encrypt(stored));
        CounterHolder? restored = null, untouched = null;

        var first = CreateManager(addHolders: go => restored = go.AddComponent<CounterHolder>());
        // Restoring happened during activation inside CreateManager; the test makes no load call
        // of its own.
        Assert.Equal(8, restored!.Record.count);
        Assert.Equal(1, restored.Restores);
        EngineObject.DestroyImmediate(first.GameObject);

        // The key still exists here, so the zero restores come from the setting and not from
        // missing data.
        CreateManager(m => m.loadSaveDataOnAwake = false, go => untouched = go.AddComponent<CounterHolder>());
        Assert.Equal(0, untouched!.Restores);

        _store.DeleteKey(HolderKey);
        CreateManager(addHolders: go => untouched = go.AddComponent<CounterHolder>());
        Assert.Equal(0, untouched!.Restores);
        Assert.Equal(0, untouched.Record.count);
    }

    [Fact]
    public void A_holder_record_that_cannot_be_decoded_is_kept_and_its_holder_left_as_it_is()
    {
        _store.SetString(HolderKey, "damaged");
        CounterHolder? holder = null;

        var manager = CreateManager(addHolders: go => holder = go.AddComponent<CounterHolder>());

        // A failed decode at creation neither throws nor touches the holder.
        Assert.Equal(0, holder!.Restores);
        Assert.Contains(_store.Keys, k => k.StartsWith(HolderKey + ".corrupt-", StringComparison.Ordinal));
        Assert.True(Log.Contains($"\"{HolderKey}\"", LogLevel.Error));
        // Asked again, the load says which holder it could not restore; one that decodes is not named.
        Assert.Equal([holder], manager.LoadAllDataHolders());
        // Overwrites the damaged text with the holder's current record, so the next load decodes,
        // names no failed holder and brings the restore count from 0 to 1.
        manager.SaveAllDataHolders();
        Assert.Empty(manager.LoadAllDataHolders());
        Assert.Equal(1, holder.Restores);
    }

    [Fact]
    public void A_destroyed_holder_is_no_longer_found()
    {
        CounterHolder? holder = null;
        var manager = CreateManager(addHolders: go => holder = go.AddComponent<CounterHolder>());

        EngineObject.DestroyImmediate(holder);

        Assert.Null(manager.GetSaveDataHolderBySaveDataType<CounterRecord>());
        // Saving everything must pass over the destroyed holder, or its key would appear in the
        // store.
        manager.SaveAllDataHolders();
        Assert.False(_store.HasKey(HolderKey));
    }

    [Fact]
    public void The_pass_phrase_comes_from_the_host_setting_when_set()
    {
        Assert.Equal(BuiltInPhrase, CreateManager(name: "Default").hashKeyForEncryption);
        _host.Dispose();

        // The new host gets its own store and becomes the running game, so the manager created
        // next takes its settings from there.
        var store = new InMemoryPreferenceStore();
        var settings = new Dictionary<string, string> { [SaveSettings.PassPhraseVariable] = "from the host" };
        using var configuredHost = new HeadlessHost(new RuntimeOptions { Preferences = store, Settings = settings });
        var configured = CreateManager(name: "Configured");
        Assert.Equal("from the host", configured.hashKeyForEncryption);
        configured.SaveData("Level", new UpgradeableSaveData { CurrentLevel = 1 });
        // Comparing stored text proves that the host's phrase is used for encryption and not
        // merely shown in the field.
        var expected = new Md5Encryptor("from the host").Encrypt(new OSerializer().Serialize(new UpgradeableSaveData { CurrentLevel = 1 }));
        Assert.Equal(expected, store.GetString("Level"));
    }

    [Fact]
    public void Saved_text_is_the_same_through_the_direct_and_the_general_encoding_path()
    {
        // The shelf record is used because it contains nested slots and lists. The general path
        // serializes to a string and encrypts that, and the manager's own output must match it
        // character for character.
        var record = SampleRecords.Make("shelf");
        var serializer = new OSerializer();
        var encryptor = new Md5Encryptor(BuiltInPhrase);
        var general = encryptor.Encrypt(serializer.Serialize(record));

        var manager = CreateManager();
        manager.SaveData("shelf", record);

        Assert.Equal(general, _store.GetString("shelf"));
    }

    /// <summary>
    /// Names, Make and Load must be kept in step. The last arm of both switches takes every name
    /// not listed, so a name added without its own arms would quietly test the shelf record again.
    /// </summary>
    private static class SampleRecords
    {
        public static readonly string[] Names = ["progress", "upgrade", "shelf"];

        public static object Make(string name) => name switch
        {
            "progress" => new GameSaveData
            {
                isHapticActive = false,
                totalPlayTime = 1234.5f,
                tutorialStarted = true,
                tutorialEnded = true,
                firstReachedDock = true,
                FirstClothSold = true,
                SubmarineArrivedFirstFloor = true,
                ptEventIndex = -3,
                eventFiredMoneyReachedAmount = 5000,
                eventFiredMoneyAmount = 100,
                eventFiredRackUnlockedAmount = 2,
                eventFiredAreaUnlockedAmount = 1,
                eventFiredMergedItemAmount = 40,
                eventFiredPlayTime = 10,
            },
            "upgrade" => new UpgradeableSaveData { CurrentLevel = 7, CurrentValue = 2.75f },
            _ => new ShelfSaveData
            {
                label = "back wall",
                count = 3,
                ratio = -0.5f,
                open = true,
                topItem = MergeTableItemId.Dollar1K,
                items = [MergeTableItemId.Dollar1, MergeTableItemId.Dollar1],
                slots = [new ShelfSaveData.Slot { index = 2, unlocked = true, stack = [MergeTableItemId.Dollar5] }],
                featured = new ShelfSaveData.Slot { index = 1 },
            },
        };

        public static object? Load(SaveManager manager, string name, string key) => name switch
        {
            "progress" => manager.LoadSaveData<GameSaveData>(key),
            "upgrade" => manager.LoadSaveData<UpgradeableSaveData>(key),
            _ => manager.LoadSaveData<ShelfSaveData>(key),
        };
    }
}
