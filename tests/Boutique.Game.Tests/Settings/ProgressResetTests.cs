/*
 * Taps the reset button in a played shop and inspects the preference store, the backups taken and
 * the restarted game. Played prepares the store and the player's own choices, then opens the
 * settings. The host's backup option points at BackUp, which either records the store's keys or
 * throws, so one fixture covers both the successful and the refused reset.
 */
using Boutique.Engine.Preferences;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Boutique.Game.Tests.Scenes;
using Boutique.Game.Tutorial;
using Orvik.UIManager;

namespace Boutique.Game.Tests.Settings;

/// <summary>
/// Reset progress in the settings: it asks twice, backs the store up before anything goes, then the shop starts
/// afresh with the tutorial while the player's choices stay; without a backup nothing is reset.
/// </summary>
public sealed class ProgressResetTests : IDisposable
{
    /// <summary>
    /// Belongs to the host rather than the game. Played names it in HostKeys, and the reset must
    /// leave its value as it was.
    /// </summary>
    private const string HostKey = "WindowPlacement";
    private readonly InMemoryPreferenceStore _store = new();
    /// <summary>
    /// One entry per backup, holding the keys the store had at that moment.
    /// </summary>
    private readonly List<string[]> _backups = [];
    private bool _backupFails;
    private GameSceneHost? _scene;

    public void Dispose() => _scene?.Dispose();

    [Fact]
    public void The_third_tap_backs_the_store_up_then_starts_the_shop_afresh_keeping_the_players_choices()
    {
        var scene = Played();
        // What remains after the settings, the host's key and the sound choice are left out counts
        // as progress here and must be in the backup.
        var progressKeys = _store.Keys.Where(static key => key is not (SettingsManager.SaveKey or HostKey or "SoundOn")).ToList();
        Assert.Contains("CashRegisterData", progressKeys);

        TapReset(scene);
        TapReset(scene);
        Assert.Equal(SettingsPanel.SecondAsk, ResetCaption());
        // Two taps only ask: no backup has been taken yet and the progress is still stored.
        Assert.Empty(_backups);
        Assert.True(_store.HasKey("CashRegisterData"));
        TapReset(scene);
        scene.RunFor(1f);

        var backedUp = Assert.Single(_backups);
        // The backup may hold more, but must contain all progress keys, which also shows that it
        // ran before they were removed.
        Assert.Superset(progressKeys.ToHashSet(), backedUp.ToHashSet());
        Assert.True(TutorialController.IsActive, "The tutorial did not start again.");
        Assert.Equal(0.4f, SettingsManager.Instance!.Settings.volume, 3);
        Assert.False(Boutique.Game.Feedback.VibrationManager.Instance!.vibrationOn);
        Assert.Equal("1 2 540 960 0 0", _store.GetString(HostKey));
        Assert.False(GameDataManager.Instance!.GameSaveData.tutorialEnded);
        // The lifetime statistics count for good: a reset keeps them.
        Assert.True(_store.HasKey(LifetimeStatsManager.SaveKey));
    }

    [Fact]
    public void Without_a_backup_nothing_is_reset_and_the_panel_says_so()
    {
        _backupFails = true;
        var scene = Played();
        var before = _store.Keys.ToHashSet();

        for (var i = 0; i < 3; i++)
            TapReset(scene);
        scene.RunFor(0.5f);

        // Compares the key names, not the values stored under them.
        Assert.Equal(before, _store.Keys.ToHashSet());
        Assert.False(TutorialController.IsActive);
        Assert.Equal(ProgressReset.NoBackupNote, GameSceneHost.Find<SettingsPanel>().resetNote!.Text);
    }

    /// <summary>A shop after the tutorial with settings of the player's own, the settings open.</summary>
    private GameSceneHost Played()
    {
        _store.SetString(HostKey, "1 2 540 960 0 0");
        _scene = new GameSceneHost(_store, options: o => o with { BackUpStore = BackUp, HostKeys = [HostKey] });
        _scene.RunFor(1f);
        // Volume and vibration are moved off their starting values, so a reset that wiped them
        // would be noticed.
        SettingsManager.Instance!.SetVolume(0.4f);
        Boutique.Game.Feedback.VibrationManager.Instance!.VibrationOff();
        _scene.RunFor(0.2f);
        _scene.Tap(GameSceneHost.Find<Button>("SettingsButton"));
        return _scene;
    }

    private string? BackUp()
    {
        // The exception is how a failed backup is signalled here; the reset has to catch it and
        // leave the store alone.
        if (_backupFails)
            throw new IOException("disk full");
        _backups.Add([.. _store.Keys]);
        return "backups/prefs-1.db";
    }

    private static void TapReset(GameSceneHost scene) => scene.Tap(GameSceneHost.Find<Button>("ResetButton"));

    private static string ResetCaption() => GameSceneHost.Find<SettingsPanel>().resetCaption!.Text;
}
