using Boutique.Engine.Logging;
using Boutique.Engine.Preferences;
using Boutique.Game.Flow;
using Boutique.Game.Tests.Scenes;
using Orvik.SaveManager;
using Orvik.UIManager;

namespace Boutique.Game.Tests.Save;

/// <summary>
/// Saves that cannot be written (a full disk, a folder gone read-only) through the real game scene: the game plays
/// on with one warning in the log and a notice on the screen, tries again every few seconds, and once a write works
/// stores everything and takes the notice away. What was stored before stays as it was.
/// </summary>
public sealed class WriteFailureTests
{
    [Theory]
    [InlineData(PreferenceWriteProblem.DiskFull, "Can't save: the disk is full.")]
    [InlineData(PreferenceWriteProblem.ReadOnly, "Can't save: the data folder cannot be written.")]
    public void Play_goes_on_through_refused_writes_with_one_warning_and_a_notice_until_a_write_works(PreferenceWriteProblem problem, string firstLine)
    {
        var store = new RefusingDiskStore();
        using var game = new GameSceneHost(store);
        var log = new List<LogEntry>();
        game.Runtime.Log.AddSink(log.Add);
        game.RunFor(1f);
        var storedBefore = store.Durable.GetString(GameDataManager.SaveKey);
        var savedAt = SaveManager.Instance!.LastSavedUtc;
        var notice = GameSceneHost.Find<SaveProblemNotice>();
        Assert.False(notice.plate!.ActiveSelf);

        store.Refusing = problem;
        game.RunFor(10f);

        Assert.Equal(problem, SaveManager.Instance!.WriteProblem);
        Assert.Equal(savedAt, SaveManager.Instance.LastSavedUtc);
        var warning = Assert.Single(log, static e => e.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("Saving failed", warning.Text, StringComparison.Ordinal);
        Assert.InRange(store.RefusedFlushes, 3, 5);
        Assert.True(notice.plate.ActiveSelf);
        var local = TimeZoneInfo.ConvertTimeFromUtc(savedAt, game.Runtime.Clock.LocalTimeZone);
        Assert.Equal($"{firstLine}\nYour progress since {local:HH:mm} is not saved yet.", notice.label!.Text);
        Assert.Equal(storedBefore, store.Durable.GetString(GameDataManager.SaveKey));
        Assert.True(GameDataManager.Instance!.GameSaveData.totalPlayTime > 10f);

        store.Refusing = null;
        game.RunFor(SaveManager.WriteRetrySeconds + 0.5f);

        Assert.Null(SaveManager.Instance.WriteProblem);
        Assert.False(notice.plate.ActiveSelf);
        Assert.Contains(log, static e => e.Text.Contains("Saving works again", StringComparison.Ordinal));
        Assert.Equal(store.GetString(GameDataManager.SaveKey), store.Durable.GetString(GameDataManager.SaveKey));
        Assert.DoesNotContain(log, static e => e.Level >= LogLevel.Error);
    }
}
