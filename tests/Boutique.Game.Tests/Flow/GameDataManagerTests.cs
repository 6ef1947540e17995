/*
 * Checks when the player's record is loaded, counted and written, by stepping a headless host and
 * reading the preference store behind it. A test creates the components with CreateGame, advances
 * frames, then compares the live GameSaveData with what Stored decodes from the store. Restart
 * swaps the host but keeps the store, so the store alone carries progress between runs, and
 * CreateGame has to be called again after it.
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

/// <summary>
/// xUnit builds a new instance for each test case, so no case sees another's store or host.
/// </summary>
public sealed class GameDataManagerTests : IDisposable
{
    private readonly InMemoryPreferenceStore _store = new();
    private HeadlessHost _host;

    public GameDataManagerTests() => _host = Start();

    /// <summary>
    /// The Quit case has already disposed the host when this runs, so a second disposal has to be
    /// harmless.
    /// </summary>
    public void Dispose() => _host.Dispose();

    private HeadlessHost Start() => new(new RuntimeOptions { Preferences = _store, IsEditor = true });

    /// <summary>Ends the run and starts another on the same store, as quitting and relaunching would.</summary>
    private void Restart()
    {
        _host.Dispose();
        _host = Start();
    }

    /// <summary>
    /// The object stays inactive while the component is added, so configure can change the save
    /// settings before activation lets the manager start with them.
    /// </summary>
    private static GameDataManager CreateGame(Action<SaveManager>? configure = null)
    {
        var save = new GameObject("SaveManager");
        save.SetActive(false);
        var manager = save.AddComponent<SaveManager>();
        configure?.Invoke(manager);
        save.SetActive(true);
        // On the save manager's object, as in the game scene: its closing steps run while the save manager is there.
        return save.AddComponent<GameDataManager>();
    }

    /// <summary>
    /// Decrypts with the pass phrase that results when none is configured, so it can read only
    /// records written under the default settings. The test with mismatched settings compares raw
    /// strings instead.
    /// </summary>
    private GameSaveData Stored()
    {
        Assert.True(_store.HasKey(GameDataManager.SaveKey));
        return new OSerializer().Deserialize<GameSaveData>(new Md5Encryptor(SaveSettings.ResolvePassPhrase(configured: null)).Decrypt(_store.GetString(GameDataManager.SaveKey)));
    }

    [Fact]
    public void First_run_starts_fresh_and_stores_the_record_after_the_first_focused_frame()
    {
        var game = CreateGame();
        Assert.False(game.IsInitialized);
        Assert.False(_store.HasKey(GameDataManager.SaveKey));

        // One frame has to cover loading, counting and the first write, as the assertions below
        // all follow this single step.
        _host.Step();

        Assert.Same(game, GameDataManager.Instance);
        Assert.True(game.IsInitialized);
        var record = game.GameSaveData;
        Assert.True(record.isHapticActive);
        Assert.False(record.tutorialEnded);
        Assert.Equal(_host.FixedStep, record.totalPlayTime, 1e-6f);
        Assert.Equal(_host.FixedStep, Stored().totalPlayTime, 1e-6f);
        Assert.True(Stored().isHapticActive);
    }

    [Fact]
    public void Loading_waits_for_the_save_manager_however_late_it_comes()
    {
        var game = new GameObject("GameDataManager").AddComponent<GameDataManager>();
        // Frames that pass before loading must not count as play time, hence the zero below.
        _host.Step(5);
        Assert.False(game.IsInitialized);
        Assert.Equal(0f, game.GameSaveData.totalPlayTime);

        new GameObject("SaveManager").AddComponent<SaveManager>();
        _host.Step();

        Assert.True(game.IsInitialized);
        // Here the write may come one frame after loading, unlike in the first-run test, where
        // both fall in one step.
        _host.Step();
        Assert.True(_store.HasKey(GameDataManager.SaveKey));
    }

    [Fact]
    public void Play_time_neither_grows_nor_is_saved_without_focus()
    {
        var game = CreateGame();
        _host.RunFor(2.5f);
        var counted = game.GameSaveData.totalPlayTime;

        _host.HasFocus = false;
        // Losing focus may itself cause a last write, so the baseline for flushes and stored text
        // is taken only after this frame.
        _host.Step();
        var flushes = _store.FlushCount;
        var stored = _store.GetString(GameDataManager.SaveKey);
        _host.RunFor(60f);

        Assert.Equal(counted, game.GameSaveData.totalPlayTime);
        Assert.Equal(flushes, _store.FlushCount);
        Assert.Equal(stored, _store.GetString(GameDataManager.SaveKey));
        Assert.Equal(counted, Stored().totalPlayTime);

        _host.HasFocus = true;
        _host.Step();
        Assert.True(game.GameSaveData.totalPlayTime > counted);
    }

    [Fact]
    public void While_focused_the_stored_play_time_is_never_a_second_behind_and_written_about_once_a_second()
    {
        var game = CreateGame();
        _host.Step();
        var writes = 0;
        var stored = _store.GetString(GameDataManager.SaveKey);
        for (var frame = 0; frame < 600; frame++)
        {
            _host.Step();
            var now = _store.GetString(GameDataManager.SaveKey);
            // A write is recognised by the stored text changing from one frame to the next.
            if (now != stored)
                writes++;
            stored = now;
            // InRange includes its bounds, so the small subtraction keeps a lag of exactly
            // PlayTimeLagSeconds from passing.
            Assert.InRange(game.GameSaveData.totalPlayTime - Stored().totalPlayTime, 0f, StoredProgress.PlayTimeLagSeconds - 1e-4f);
        }

        // Ten seconds of play: ten writes, give or take the one the first frames' rounding moves.
        Assert.InRange(writes, 9, 11);
    }

    /// <summary>
    /// Public because a public theory method takes it as a parameter.
    /// </summary>
    public enum PlayStops
    {
        FocusLost,
        Paused,
        Quit,
    }

    [Theory]
    [InlineData(PlayStops.FocusLost)]
    [InlineData(PlayStops.Paused)]
    [InlineData(PlayStops.Quit)]
    public void Play_time_is_stored_at_once_when_it_stops_counting(PlayStops how)
    {
        var game = CreateGame();
        var pause = new GameObject("Pause").AddComponent<PauseManager>();
        // Writes come about once a second, so stopping at three and a half seconds leaves roughly
        // half a second unsaved. The assertion below makes sure of it, since otherwise the test
        // would prove nothing.
        _host.RunFor(3.5f);
        var played = game.GameSaveData.totalPlayTime;
        Assert.True(played - Stored().totalPlayTime > 0.25f, "The test needs play time not stored yet.");

        switch (how)
        {
            case PlayStops.FocusLost:
                _host.HasFocus = false;
                _host.Step();
                break;
            case PlayStops.Paused:
                // Paused from a step of the frame, as the P key or the pause button does.
                new GameObject("Pauses").AddComponent<FrameAction>().Action = pause.Pause;
                // The pause happens inside this frame's Update, so the remaining play time must be
                // stored before the same step ends.
                _host.Step();
                Assert.True(pause.IsPaused);
                break;
            case PlayStops.Quit:
                _host.Dispose();
                break;
        }

        // A frame ran after the focus loss or the pause and may have added time, so those cases
        // use the live value. No step follows quitting, so the value read beforehand must be what
        // was stored.
        Assert.Equal(how == PlayStops.Quit ? played : game.GameSaveData.totalPlayTime, Stored().totalPlayTime);
    }

    [Fact]
    public void A_change_of_any_other_field_is_stored_by_the_end_of_its_frame_focused_or_not_and_only_once()
    {
        var game = CreateGame();
        _host.Step();
        _host.HasFocus = false;
        _host.Step();
        // Reflection brings a newly added public field into the test by itself. Play time is left
        // out because it is written on its own schedule.
        var fields = typeof(GameSaveData).GetFields().Where(static f => f.Name != nameof(GameSaveData.totalPlayTime)).ToArray();
        Assert.NotEmpty(fields);
        foreach (var field in fields)
        {
            // A bool is flipped and an int raised by 7, so 0 becomes 7. A field of another type,
            // such as a string, would fail the cast and needs a case of its own here.
            var changed = field.FieldType == typeof(bool) ? (object)!(bool)field.GetValue(game.GameSaveData)! : (int)field.GetValue(game.GameSaveData)! + 7;
            new GameObject("Changes " + field.Name).AddComponent<FrameAction>().Action = () => field.SetValue(game.GameSaveData, changed);
            _host.Step();

            Assert.Equal(changed, field.GetValue(Stored()));
            var stored = _store.GetString(GameDataManager.SaveKey);
            var flushes = _store.FlushCount;
            // Thirty idle frames show that the change is not written again.
            _host.Step(30);
            Assert.Equal(stored, _store.GetString(GameDataManager.SaveKey));
            Assert.Equal(flushes, _store.FlushCount);
        }
    }

    [Fact]
    public void Play_time_keeps_counting_at_its_pace_after_hundreds_of_hours()
    {
        var game = CreateGame();
        _host.Step();
        // Near 600,000 a float moves in steps of 0.0625, while a frame lasts about 0.017 seconds.
        // Adding each frame straight to the field would round back to the same number, so the
        // count must keep its fractions elsewhere for this test to pass.
        const float Played = 600_000f;
        game.GameSaveData.totalPlayTime = Played;

        _host.RunFor(60f);

        Assert.InRange(game.GameSaveData.totalPlayTime, Played + 59.9f, Played + 60.2f);
        // The stored value may trail by up to a second, so its lower bound is looser than the live
        // one.
        Assert.InRange(Stored().totalPlayTime, Played + 59f, Played + 60.2f);
    }

    [Fact]
    public void Play_time_follows_the_game_clock_and_pauses_with_it()
    {
        var game = CreateGame();
        _host.Step();
        var counted = game.GameSaveData.totalPlayTime;

        Time.TimeScale = 0f;
        // The host still has focus and keeps stepping, so only the time scale can hold the count
        // still.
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
        // Gives the manager a frame in which to notice and store the two changed fields before the
        // restart.
        _host.Step();
        var before = game.GameSaveData.totalPlayTime;
        Assert.InRange(before, 199.9f, 200.2f);

        Restart();
        var again = CreateGame();
        _host.Step();

        Assert.NotSame(game, again);
        // Nothing may be lost, so the lower bound is the exact earlier value. The upper bound
        // leaves room for the new run's first frame.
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
        // Read after the old host has closed, and so after its last write, but before the new game
        // can replace it.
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
        // One frame of play time, not thirty seconds, shows that the old record was not loaded.
        Assert.Equal(_host.FixedStep, again.GameSaveData.totalPlayTime, 1e-6f);
        // Only the start of the backup key is fixed, so it is searched for by prefix, and there
        // must be exactly one.
        var backup = Assert.Single(_store.Keys, k => k.StartsWith(GameDataManager.SaveKey + SaveManager.CorruptBackupMarker, StringComparison.Ordinal));
        Assert.Equal(original, _store.GetString(backup));
        Assert.NotEqual(original, _store.GetString(GameDataManager.SaveKey));
        Assert.True(_host.Runtime.Log.Contains("\"GameData\" could not be decoded", LogLevel.Error));
    }
}
