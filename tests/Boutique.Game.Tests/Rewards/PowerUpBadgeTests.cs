/*
 * Checks that every copy of a power-up's time left agrees: the live record in the rewarded
 * manager, its saved form in the preference store, the badge on screen, and the effect in the
 * customer manager or the register. A test starts a scene on a store, buys through the offer, runs
 * the clock and compares them. A restart is played by disposing one scene and starting another on
 * the same store. Each test owns its scene through a using declaration, so the class keeps no
 * scene of its own.
 */
using Boutique.Engine.Preferences;
using Boutique.Game.Ads;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Register;
using Boutique.Game.Tests.Progression;
using Boutique.Game.Tests.Register;
using Orvik.SaveManager;
using Orvik.UIManager;
using static Boutique.Game.Tests.Rewards.Offers;

namespace Boutique.Game.Tests.Rewards;

/// <summary>
/// The timed power-ups' badges, the record of their time left and the effects that follow it: counting down
/// whenever the effect runs, with the window's focus or without it, across a purchase made again and across a restart.
/// </summary>
public sealed class PowerUpBadgeTests
{
    /// <summary>
    /// The text is what shows right after the purchase. Part of the first second has already gone
    /// and the badge drops fractions, so 60 s reads 00:59 and 120 s reads 01:59.
    /// </summary>
    public static readonly TheoryData<PanelType, float, string> Timed = new()
    {
        { PanelType.PopUpRwCustomerRushPanel, OfferCatalogue.RushDuration, "00:59" },
        { PanelType.PopUpRw2xIncomePanel, OfferCatalogue.DoubleIncomeDuration, "01:59" },
    };

    /// <summary>
    /// Tells only the rush apart and takes every other type as double income, as the helpers below
    /// do, so pass only the two timed offers. The scene must be running, because both managers are
    /// read without a null check.
    /// </summary>
    private static bool IsRunning(PanelType type) => type == PanelType.PopUpRwCustomerRushPanel
        ? CustomerManager.Instance!.IsRushActive
        : CashRegister.Instance!.IsDoubleIncomeActivated;

    private static PowerUpInfoHolder Badge(PanelType type) => type == PanelType.PopUpRwCustomerRushPanel ? RushBadge : IncomeBadge;

    /// <summary>The time left the store holds, read through the save manager (which decodes it).</summary>
    private static float Stored(PanelType type)
    {
        // Loads the record afresh instead of using the manager's live one, so the result is what a
        // restart would find.
        var record = SaveManager.Instance!.LoadSaveData<RewardedSaveData>(RewardedManager.SaveKey)!;
        return type == PanelType.PopUpRwCustomerRushPanel ? record.CustomerRushCountdownTime : record.DoubleIncomeCountdownTime;
    }

    /// <summary>
    /// Waits until the rewarded manager exists and has loaded its record, since the badges and
    /// Stored mean nothing before that. The caller disposes the scene.
    /// </summary>
    private static PanelScene Started(IPreferenceStore store)
    {
        var scene = new PanelScene(store);
        Assert.True(scene.Scene.Host.RunUntil(static () => RewardedManager.Instance is { IsInitialized: true }, 120));
        return scene;
    }

    /// <summary>The time left the game counts with, ahead of the store by less than a second of countdown.</summary>
    private static float Live(PanelType type) => type == PanelType.PopUpRwCustomerRushPanel
        ? Manager.RewardedSaveData.CustomerRushCountdownTime
        : Manager.RewardedSaveData.DoubleIncomeCountdownTime;

    /// <summary>The store holds the time left as of at most a second ago (a kill gives that second back), never less.</summary>
    private static void AssertStoredWithinASecond(PanelType type) =>
        Assert.InRange(Stored(type), Live(type), Live(type) + 1.05f);

    /// <summary>Neither power-up has time left, in the record or in the store, and no badge shows.</summary>
    private static void AssertNoTimeLeft()
    {
        // Compared with exact zeros, so a small remainder, a negative time or NaN left in either
        // place fails.
        Assert.Equal((0f, 0f), (Manager.RewardedSaveData.CustomerRushCountdownTime, Manager.RewardedSaveData.DoubleIncomeCountdownTime));
        Assert.Equal((0f, 0f), (Stored(PanelType.PopUpRwCustomerRushPanel), Stored(PanelType.PopUpRw2xIncomePanel)));
        Assert.False(RushBadge.IsShown);
        Assert.False(IncomeBadge.IsShown);
    }

    [Fact]
    public void A_fresh_game_has_no_time_left_on_either_power_up_and_shows_no_badge()
    {
        var store = RegisterScene.StoreAfterTutorial();
        using var scene = Started(store);
        scene.Scene.Step(2);

        AssertNoTimeLeft();
    }

    [Theory]
    [MemberData(nameof(Timed))]
    public void A_bought_power_up_counts_its_badge_down_from_its_duration_the_record_with_it_then_hides_it_and_ends(
        PanelType type, float duration, string afterFirstFrame)
    {
        var store = RegisterScene.StoreAfterTutorial();
        using var scene = Started(store);

        Take(scene.Scene, type);
        Assert.Equal(afterFirstFrame, TimeShown(Badge(type)));
        Assert.True(Badge(type).IsShown);
        Assert.True(IsRunning(type));

        scene.Scene.RunFor(duration / 2f);
        // A few frames pass while the offer is tapped, so the time is a little under half: between
        // 29.9 and 30 s for a rush.
        Assert.InRange(Live(type), (duration / 2f) - 0.1f, duration / 2f);
        AssertStoredWithinASecond(type);
        Assert.InRange(Badge(type).RemainingDuration, Live(type) - 0.05f, Live(type) + 0.05f);
        // The filler shows the share of the time left, here just under one half.
        Assert.InRange(Badge(type).fillerImage!.FillAmount, 0.48f, 0.5f);
        Assert.Equal(PowerUpInfoHolder.ConvertSecondsToMinSecString(Badge(type).RemainingDuration), TimeShown(Badge(type)));

        scene.Scene.RunFor((duration / 2f) + 0.2f);
        Assert.False(Badge(type).IsShown);
        // Running out must clear the badge's full length as well as its remainder.
        Assert.Equal((0f, 0f), (Badge(type).ExpireDuration, Badge(type).RemainingDuration));
        Assert.Equal(0f, Stored(type));
        Assert.False(IsRunning(type));
    }

    [Fact]
    public void A_rush_bought_again_while_it_runs_adds_a_minute_to_the_badge_and_the_rush_lasts_as_long_as_the_badge()
    {
        using var scene = Started(RegisterScene.StoreAfterTutorial());
        Take(scene.Scene, PanelType.PopUpRwCustomerRushPanel);
        scene.Scene.RunFor(20f);

        Take(scene.Scene, PanelType.PopUpRwCustomerRushPanel);
        // 60 s less 20 leaves 40, and the new minute makes 100; the first frame takes it just
        // below, so it reads 01:39.
        Assert.Equal("01:39", TimeShown(RushBadge));

        // 40 s were left, and a minute more: about 100 s from the second purchase.
        scene.Scene.RunFor(99.5f);
        // Half a second before the joint end, and the run after it ends half a second beyond. A
        // rush that merely started over at the second purchase would have stopped after 60 s.
        Assert.True(CustomerManager.Instance!.IsRushActive);
        Assert.True(RushBadge.IsShown);
        scene.Scene.RunFor(1f);
        Assert.False(CustomerManager.Instance.IsRushActive);
        Assert.False(RushBadge.IsShown);
    }

    [Fact]
    public void The_time_left_survives_a_restart_the_badges_count_on_and_both_power_ups_run_again_until_it_is_up()
    {
        var store = RegisterScene.StoreAfterTutorial();
        // The block disposes the first scene before the second opens the same store. The test asks
        // for no save itself, so the times found later are those the game stored on its own.
        using (var first = Started(store))
        {
            Take(first.Scene, PanelType.PopUpRwCustomerRushPanel);
            Take(first.Scene, PanelType.PopUpRw2xIncomePanel);
            first.Scene.RunFor(20f);
        }

        using var second = Started(store);
        second.Scene.Step();

        // The store is at most a second behind the countdown, so a restart may give that second back.
        Assert.InRange(RushBadge.RemainingDuration, 39.5f, 41f);
        // 120 s less the 20 played, with up to a second given back.
        Assert.InRange(IncomeBadge.RemainingDuration, 99.5f, 101f);
        Assert.Equal(PowerUpInfoHolder.ConvertSecondsToMinSecString(RushBadge.RemainingDuration), TimeShown(RushBadge));
        Assert.Equal(PowerUpInfoHolder.ConvertSecondsToMinSecString(IncomeBadge.RemainingDuration), TimeShown(IncomeBadge));
        // Taken now because the badges go on counting; these two numbers set the lengths of the
        // runs below.
        var (rushLeft, incomeLeft) = (RushBadge.RemainingDuration, IncomeBadge.RemainingDuration);
        // The effects may start some frames after the badges show, so they are waited for.
        Assert.True(second.Scene.Host.RunUntil(static () => CustomerManager.Instance!.IsRushActive && CashRegister.Instance!.IsDoubleIncomeActivated, 60));

        second.Scene.RunFor(rushLeft + 0.5f);
        Assert.False(CustomerManager.Instance!.IsRushActive);
        Assert.False(RushBadge.IsShown);
        Assert.True(CashRegister.Instance!.IsDoubleIncomeActivated);
        Assert.True(IncomeBadge.IsShown);
        // Together with the run before, this makes the income's time plus half a second: with 40
        // and 100 left, 40.5 and then 60.
        second.Scene.RunFor(incomeLeft - rushLeft);
        Assert.False(CashRegister.Instance.IsDoubleIncomeActivated);
        Assert.Equal(0f, Stored(PanelType.PopUpRw2xIncomePanel));
    }

    [Theory]
    [InlineData(PanelType.PopUpRwCustomerRushPanel, OfferCatalogue.RushDuration)]
    [InlineData(PanelType.PopUpRw2xIncomePanel, OfferCatalogue.DoubleIncomeDuration)]
    public void Without_the_focus_the_shop_runs_on_and_so_do_the_stored_time_the_badge_and_the_effect_until_the_time_is_up(
        PanelType type, float duration)
    {
        var store = RegisterScene.StoreAfterTutorial();
        using var scene = Started(store);
        Take(scene.Scene, type);
        scene.Scene.RunFor(10f);
        var left = Live(type);

        scene.Scene.Host.HasFocus = false;
        scene.Scene.RunFor(5f);
        // Five seconds without focus must cost five seconds, neither paused nor counted twice.
        Assert.InRange(Live(type), left - 5.05f, left - 4.95f);
        AssertStoredWithinASecond(type);
        Assert.InRange(Badge(type).RemainingDuration, Live(type) - 0.05f, Live(type) + 0.05f);
        Assert.Equal(PowerUpInfoHolder.ConvertSecondsToMinSecString(Badge(type).RemainingDuration), TimeShown(Badge(type)));
        Assert.True(IsRunning(type));

        // A whole duration is more than what is left, about 45 s for a rush, so the end falls
        // while the focus is away.
        scene.Scene.RunFor(duration);
        Assert.False(IsRunning(type));
        Assert.False(Badge(type).IsShown);
        Assert.Equal(0f, Stored(type));

        // Getting the focus back must not bring a finished power-up to life again.
        scene.Scene.Host.HasFocus = true;
        scene.Scene.Step(2);
        Assert.False(IsRunning(type));
        Assert.False(Badge(type).IsShown);
    }

    public static readonly TheoryData<string> BadRecords = new() { "undecodable", "negative", "not a number" };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void A_stored_record_that_cannot_be_used_is_reported_and_the_power_ups_start_with_no_time_left(string kind)
    {
        var store = RegisterScene.StoreAfterTutorial();
        if (kind == "undecodable")
        {
            store.SetString(RewardedManager.SaveKey, "not a record");
        }
        else
        {
            // Writes the bad number through the game's own save, so the record decodes and only
            // its values are wrong. The writer is disposed at the end of this block, before the
            // scene under test starts on the same store.
            using var writer = Started(store);
            // NaN needs its own case because every ordering comparison with it is false, so a
            // check for values below zero would let it through.
            var value = kind == "negative" ? -30f : float.NaN;
            Manager.RewardedSaveData.CustomerRushCountdownTime = value;
            Manager.RewardedSaveData.DoubleIncomeCountdownTime = value;
            Manager.SaveRewardedData();
        }

        using var scene = Started(store);
        scene.Scene.Step(2);

        AssertNoTimeLeft();
        Assert.False(CustomerManager.Instance!.IsRushActive);
        // The two failures are told apart in the log: a record that can't be decoded is reported
        // with its type's name, one with bad numbers by a message about the times.
        Assert.True(scene.Scene.Runtime.Log.Contains(kind == "undecodable" ? "RewardedSaveData" : "power-up times were not usable", Boutique.Engine.Logging.LogLevel.Warning));
    }

    /// <summary>
    /// Fractions are dropped, not rounded, so 59.9 reads 00:59. Minutes never turn into hours: 6005
    /// s is 100 minutes and 5 seconds and takes three digits. A negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(125f, "02:05")]
    [InlineData(59.9f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(3600f, "60:00")]
    [InlineData(6005f, "100:05")]
    [InlineData(0.4f, "00:00")]
    [InlineData(-3f, "00:00")]
    public void Time_left_reads_as_whole_minutes_and_seconds_of_two_digits_at_least(float seconds, string text) =>
        Assert.Equal(text, PowerUpInfoHolder.ConvertSecondsToMinSecString(seconds));
}
