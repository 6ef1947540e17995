/*
 * Checks which keys the register sends to analytics when money is added, the total changes or a
 * run merges. The constructor builds the scene and then hooks a recorder into the custom event, so
 * _sent holds the keys in the order they went out. Each test changes money through Till or a drag
 * and compares a filtered part of _sent, cleared first where setup would add keys of its own.
 */
using Boutique.Game.Flow;
using Orvik.Zorrel.Runtime.Core;
using static Boutique.Game.Content.MergeTableItemId;
using static Boutique.Game.Tests.Register.RegisterScene;

namespace Boutique.Game.Tests.Register;

/// <summary>What the register reports to analytics, run as on a device with every sent key recorded.</summary>
public sealed class RegisterAnalyticsTests : IDisposable
{
    private readonly RegisterScene _scene;
    private readonly List<string> _sent = [];

    public RegisterAnalyticsTests()
    {
        _scene = new RegisterScene(isEditor: false);
        _ = Zorrel.Instance;
        Zorrel.ActionsAnalyticsCustomEvent.Add((key, _) => _sent.Add(key));
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Money_paid_in_reports_each_item_and_the_first_time_each_value_is_earned()
    {
        // The five claims the values 1 and 5 together, so the one that follows sends its item key
        // but no first-time key.
        Till.AddMoney([Dollar5, Dollar1]);

        Assert.Equal(
            ["InGame:Cashier:GainedMoney:Dollar5", "Progression:FirstGainedMoney:1", "Progression:FirstGainedMoney:5", "InGame:Cashier:GainedMoney:Dollar1"],
            _sent.Where(static k => k.Contains("GainedMoney", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_new_total_reports_the_thresholds_newly_reached_unread()
    {
        _sent.Clear();
        Till.AddMoney([Dollar1K]);

        Assert.Equal(["Progression:MoneyReached:1000"], MoneyReached());
    }

    [Fact]
    public void Reading_the_total_or_moving_money_between_slots_reports_nothing_and_a_change_reports_once()
    {
        EmptyAll();
        Lay(Slot(0), Dollar1K);
        Lay(Slot(1), Dollar5);
        _scene.EnterRegister();
        // With the marker lowered every report sends the thresholds again, so each report shows.
        GameDataManager.Instance!.GameSaveData.eventFiredMoneyReachedAmount = 0;
        _sent.Clear();

        for (var i = 0; i < 3; i++)
            Assert.True(Total == 1005 && Till.HasNeededMoney(1005));
        _scene.DragTo(Slot(0).MergeItems[0], Slot(1));
        _scene.Settle();
        Assert.Equal([Dollar5, Dollar1K], Ids(Slot(1)));
        Assert.Empty(MoneyReached());

        // The total goes from 1005 to 1006 and crosses nothing new, yet with the marker at 0 the
        // values 50, 100 and 1000 all count as unreached, and each is sent once.
        Till.AddMoney([Dollar1]);

        Assert.Equal(["Progression:MoneyReached:50", "Progression:MoneyReached:100", "Progression:MoneyReached:1000"], MoneyReached());
    }

    /// <summary>
    /// The filter runs when the result is enumerated, so each call sees the keys sent up to that
    /// assertion.
    /// </summary>
    private IEnumerable<string> MoneyReached() => _sent.Where(static k => k.StartsWith("Progression:MoneyReached", StringComparison.Ordinal));

    [Fact]
    public void Each_merge_check_that_finds_a_run_counts_a_merge_even_when_the_top_denomination_declines()
    {
        _scene.EnterRegister();
        _scene.DragTo(Slot(1).MergeItems[0], Slot(0));
        _scene.Settle();
        Assert.Contains("Progression:1thMergeCompleted", _sent);

        EmptyAll();
        // The top denomination has nothing to merge into, yet the checks that find this run still
        // raise the count, from 1 to 3 by the end.
        Lay(Slot(3), Dollar500K, Dollar500K, Dollar500K);
        Slot(3).MergeCheck();

        Assert.Equal(["Progression:1thMergeCompleted", "Progression:2thMergeCompleted", "Progression:3thMergeCompleted"],
            _sent.Where(static k => k.EndsWith("MergeCompleted", StringComparison.Ordinal)));
    }
}
