using Boutique.Game.Ads;
using Boutique.Game.Flow;
using Boutique.Game.Tests.Register;
using Boutique.Game.Tests.Scenes;
using Orvik.SaveManager;

namespace Boutique.Game.Tests.Save;

/// <summary>
/// The game scene with nothing happening writes nothing to its store: paused, or with the shop closed in the
/// background. With the focus and the shop at rest, only the play time's records are written, together, about once a
/// second, and a running power-up's countdown as often.
/// </summary>
public sealed class IdleStoreTests
{
    private const int IdleFrames = 1200;

    public enum Idle
    {
        Paused,
        ClosedInTheBackground,
    }

    [Theory]
    [InlineData(Idle.Paused)]
    [InlineData(Idle.ClosedInTheBackground)]
    public void An_idle_game_writes_nothing(Idle how)
    {
        var store = new CountingStore();
        using var scene = AtRest(store);
        if (how == Idle.Paused)
            PauseManager.Instance!.Pause();
        else
            scene.Host.HasFocus = false;
        // The frame that stops play time stores it, and what else its owners keep of the moment (the last-seen time).
        scene.Step(2);
        var before = Counts(store);

        scene.Step(IdleFrames);

        Assert.Equal(before, Counts(store));
    }

    [Fact]
    public void A_focused_shop_at_rest_writes_only_the_play_time_in_one_commit_about_once_a_second()
    {
        var store = new CountingStore();
        using var scene = AtRest(store);
        var before = Counts(store);
        var flushes = store.Flushes;

        scene.RunFor(10f);

        var written = Counts(store).Where(k => k.Value != before.GetValueOrDefault(k.Key)).ToDictionary(k => k.Key, k => k.Value - before.GetValueOrDefault(k.Key));
        Assert.Equal([GameDataManager.SaveKey, LifetimeStatsManager.SaveKey], written.Keys.Order(StringComparer.Ordinal));
        Assert.All(written.Values, static writes => Assert.InRange(writes, 9, 11));
        // Both in the same commit.
        Assert.InRange(store.Flushes - flushes, 9, 11);
    }

    [Fact]
    public void A_running_power_up_stores_its_countdown_about_once_a_second_and_its_end_at_once()
    {
        var store = new CountingStore();
        using var scene = AtRest(store);
        var rewarded = RewardedManager.Instance!;
        rewarded.RewardedSaveData.DoubleIncomeCountdownTime = 5f;
        rewarded.SaveRewardedData();
        var before = store.WritesOf(RewardedManager.SaveKey);

        scene.RunFor(4.5f);
        Assert.InRange(store.WritesOf(RewardedManager.SaveKey) - before, 4, 5);

        scene.RunFor(1f);
        Assert.Equal(0f, SaveManager.Instance!.LoadSaveData<RewardedSaveData>(RewardedManager.SaveKey)!.DoubleIncomeCountdownTime);
    }

    /// <summary>The game scene after the tutorial with the shop closed and its last customers gone.</summary>
    private static GameSceneHost AtRest(CountingStore store)
    {
        var scene = new GameSceneHost(store);
        Assert.True(scene.Host.RunUntil(static () => GameplayManager.Instance is not null && OfflineEarningsManager.Instance is { IsInitialized: true }, 120));
        GameplayManager.Instance!.ChangeToClosedShoppingArea();
        scene.RunFor(30f);
        return scene;
    }

    private static Dictionary<string, int> Counts(CountingStore store) =>
        store.Keys.ToDictionary(static key => key, store.WritesOf, StringComparer.Ordinal);
}
