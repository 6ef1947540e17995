/*
 * Runs the game data manager on a headless host and checks when its record is loaded, counted up
 * and stored. The preference store lives for the whole test while the host can be replaced, so a
 * second run finds what the first one wrote. CreateGame builds the save manager and then the data
 * manager, but loading happens in a later frame, so a test has to step the host before it reads a
 * loaded record. Stored decodes the saved text by itself, which lets a test compare the record in
 * play with the one on the store.
 */
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;
using Boutique.Engine.Preferences;
using Boutique.Game.Flow;
using Orvik.SaveManager;
using Orvik.SaveManager.Utilities;

namespace Boutique.Game.Tests.Flow;

public sealed class GameDataManagerTests : IDisposable
{
    private readonly InMemoryPreferenceStore _store = new();
    private HeadlessHost _host;

    /// <summary>
    /// Field initialisers run before the constructor body, so the store already exists when Start
    /// hands it to the host.
    /// </summary>
    public GameDataManagerTests() => _host = Start();

    public void Dispose() => _host.Dispose();

    private HeadlessHost Start() => new(new RuntimeOptions { Preferences = _store, IsEditor = true });

    /// <summary>Ends the run and starts another on the same store, as quitting and relaunching would.</summary>
    private void Restart()
    {
        // The old host goes first, so two runs are never live on the store together. Game objects
        // belong to a run, so CreateGame has to be called again afterwards.
        _host.Dispose();
        _host = Start();
    }

    private static GameDataManager CreateGame(Action<SaveManager>? configure = null)
    {
        var save = new GameObject("SaveManager");
        // The object is inactive while the component is added, so configure can change the
        // encryption settings before the save manager becomes active and uses them.
        save.SetActive(false);
        var manager = save.AddComponent<SaveManager>();
        configure?.Invoke(manager);
        save.SetActive(true);
        return new GameObject("GameDataManager").AddComponent<GameDataManager>();
    }

    private GameSaveData Stored()
    {
        Assert.True(_store.HasKey(GameDataManager.SaveKey));
        // Decrypts with the pass phrase that applies when none is configured, so it can read only
        // records saved under the default settings.
        return new OSerializer().Deserialize<GameSaveData>(new Md5Encryptor(SaveSettings.ResolvePassPhrase(configured: null)).Decrypt(_store.GetString(GameDataManager.SaveKey)));
    }

    [Fact]
    public void First_run_starts_fresh_and_stores_the_record_after_the_first_focused_frame()
    {
        var game = CreateGame();
        Assert.False(game.IsInitialized);
        Assert.False(_store.HasKey(GameDataManager.SaveKey));

        _host.Step();

        Assert.Same(game, GameDataManager.Instance);
        Assert.True(game.IsInitialized);
        var record = game.GameSaveData;
        Assert.True(record.isHapticActive);
        Assert.False(record.tutorialEnded);
        // Exactly one frame has been counted, and the stored copy holds the same value, so the
        // save comes after the frame's time is added.
        Assert.Equal(_host.FixedStep, record.totalPlayTime, 1e-6f);
        Assert.Equal(_host.FixedStep, Stored().totalPlayTime, 1e-6f);
        Assert.True(Stored().isHapticActive);
    }

    [Fact]
    public void Loading_waits_for_the_save_manager_however_late_it_comes()
    {
        var game = new GameObject("GameDataManager").AddComponent<GameDataManager>();
        _host.Step(5);
        Assert.False(game.IsInitialized);
        // Five frames pass without a save manager and none of them may count, as loading has not
        // happened yet.
        Assert.Equal(0f, game.GameSaveData.totalPlayTime);

        new GameObject("SaveManager").AddComponent<SaveManager>();
        _host.Step();

        Assert.True(game.IsInitialized);
        _host.Step();
        Assert.True(_store.HasKey(GameDataManager.SaveKey));
    }

    [Fact]
    public void Play_time_neither_grows_nor_is_saved_without_focus()
    {
        var game = CreateGame();
        _host.RunFor(2f);
        var counted = game.GameSaveData.totalPlayTime;
        // The flush count shows whether anything was written at all; an equal play time alone
        // would not reveal a save of unchanged data.
        var flushes = _store.FlushCount;

        _host.HasFocus = false;
        _host.RunFor(60f);

        Assert.Equal(counted, game.GameSaveData.totalPlayTime);
        Assert.Equal(flushes, _store.FlushCount);
        Assert.Equal(counted, Stored().totalPlayTime);

        _host.HasFocus = true;
        _host.Step();
        Assert.True(game.GameSaveData.totalPlayTime > counted);
    }

    [Fact]
    public void Play_time_follows_the_game_clock_and_pauses_with_it()
    {
        var game = CreateGame();
        _host.Step();
        var counted = game.GameSaveData.totalPlayTime;

        // At zero scale each frame adds no game time, so five more seconds of frames must leave
        // the total unchanged.
        Time.TimeScale = 0f;
        _host.RunFor(5f);

        Assert.Equal(counted, game.GameSaveData.totalPlayTime);
    }

    [Fact]
    public void A_restart_continues_play_time_and_keeps_flags_other_components_set()
    {
        var game = CreateGame();
        _host.RunFor(200f);
        game.GameSaveData.tutorialEnded = true;
        game.GameSaveData.eventFiredPlayTime = 3;
        // The flags were set directly on the record, so one more frame runs before the restart for
        // the manager to store them.
        _host.Step();
        var before = game.GameSaveData.totalPlayTime;
        Assert.InRange(before, 199.9f, 200.2f);

        Restart();
        var again = CreateGame();
        _host.Step();

        Assert.NotSame(game, again);
        // The total may exceed the old one by two frames at most, which rules out both a reset to
        // zero and counting the first run twice.
        Assert.InRange(again.GameSaveData.totalPlayTime, before, before + (2 * _host.FixedStep));
        Assert.True(again.GameSaveData.tutorialEnded);
        Assert.Equal(3, again.GameSaveData.eventFiredPlayTime);
    }

    [Theory]
    [InlineData("another pass phrase")]
    [InlineData("encryption off")]
    public void A_record_that_cannot_be_decoded_is_kept_aside_and_the_game_starts_fresh(string mismatch)
    {
        CreateGame();
        _host.RunFor(30f);
        Restart();
        // Read after the first run has ended and before the next manager exists, so this is
        // exactly the text the new run will try to decode.
        var original = _store.GetString(GameDataManager.SaveKey);

        var again = CreateGame(m =>
        {
            if (mismatch == "encryption off")
                m.useEncryption = false;
            else
                m.hashKeyForEncryption = "not the phrase it was saved with";
        });
        _host.Step();

        Assert.True(again.IsInitialized);
        // One frame of play time, not thirty seconds more, proves that nothing of the old record
        // was taken over.
        Assert.Equal(_host.FixedStep, again.GameSaveData.totalPlayTime, 1e-6f);
        // Exactly one key may start with the save key and the marker; whatever follows the marker
        // is left open. The backup must hold the old text unchanged, while the main key already
        // has the new record.
        var backup = Assert.Single(_store.Keys, k => k.StartsWith(GameDataManager.SaveKey + SaveManager.CorruptBackupMarker, StringComparison.Ordinal));
        Assert.Equal(original, _store.GetString(backup));
        Assert.NotEqual(original, _store.GetString(GameDataManager.SaveKey));
        Assert.True(_host.Runtime.Log.Contains("\"GameData\" could not be decoded", LogLevel.Error));
    }
}
