/*
 * Calls the reporter inside the full game scene and compares the analytics events that come out
 * with the expected keys and values. The constructor starts the scene, waits for the cash
 * register, resets the money marker and only then begins recording, so start-up events stay out of
 * the list. Reporter and Progress read static instances and therefore follow whichever scene is
 * current. The milestone tests also check the counters in GameSaveData, because these decide what
 * has already been reported, even after a restart on the same store.
 */
using Boutique.Engine.Core;
using Boutique.Engine.Preferences;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Boutique.Game.Tests.Scenes;
using Orvik.SaveManager;
using Orvik.Zorrel.Runtime.Core;

namespace Boutique.Game.Tests.Flow;

/// <summary>The analytics reporter in the real game scene, run as on a device, with every event the facade sends recorded.</summary>
public sealed class GameEventManagerTests : IDisposable
{
    private readonly GameSceneHost _scene;
    /// <summary>
    /// Holds events in the order they were sent. A value of NaN means that the event carried none.
    /// </summary>
    private readonly List<(string Key, float Value)> _sent = [];

    /// <summary>
    /// xUnit needs a single public constructor. The private one lets the restart test open a second
    /// scene on a store it already has.
    /// </summary>
    public GameEventManagerTests() : this(new InMemoryPreferenceStore())
    {
    }

    private GameEventManagerTests(IPreferenceStore store)
    {
        _scene = new GameSceneHost(store, isEditor: false);
        _scene.Step();
        // The register counts its money once it has laid it out, which reports the first money thresholds; these
        // tests start after that, with the money marker of a fresh record.
        Assert.True(_scene.Host.RunUntil(static () => CashRegister.Instance is { IsInitialized: true }, 60));
        Progress.eventFiredMoneyReachedAmount = 0;
        Record();
    }

    /// <summary>
    /// Some tests close the scene themselves, so this can be a second disposal.
    /// </summary>
    public void Dispose() => _scene.Dispose();

    private static GameEventManager Reporter => GameEventManager.Instance!;

    private static GameSaveData Progress => GameDataManager.Instance!.GameSaveData;

    /// <summary>
    /// Evaluated afresh on each use, so it reflects events added or cleared since the last look.
    /// </summary>
    private IEnumerable<string> Keys => _sent.Select(s => s.Key);

    /// <summary>
    /// Each row holds a label, the call to make and the keys it must send, in order. The tutorial
    /// rows expect two keys from one call, Progression before OnBoard.
    /// </summary>
    public static TheoryData<string, Action<GameEventManager>, string[]> PlainReports => new()
    {
        // A key ending in " @" carries the play time; the others carry no value.
        { "box bought", r => r.BoxBought(BoxId.BoxLevel3), ["InGame:Boxes:Bought:BoxLevel3"] },
        { "box unboxed", r => r.BoxUnboxed(BoxId.BoxLevel1), ["InGame:Boxes:Unboxed:BoxLevel1"] },
        { "gained money", r => r.GainedMoney(MergeTableItemId.Dollar20), ["InGame:Cashier:GainedMoney:Dollar20"] },
        { "spent money", r => r.SpentMoney(MergeTableItemId.Dollar1K), ["InGame:Cashier:SpentMoney:Dollar1K"] },
        { "gained cloth", r => r.GainedCloth(ClothingType.Dress, 2), ["InGame:Clothes:GainedCloth:Dress:2"] },
        { "ready to buy", r => r.ClothReadyToBuy(ClothingType.Tshirt, 1), ["InGame:Store:ReadyToBuy:Tshirt:1"] },
        { "rack merged", r => r.RackMerged(), ["InGame:Racks:RackMerged"] },
        { "rack unlocked", r => r.RackUnlocked("Rack3"), ["InGame:Racks:RackUnlocked:Rack3"] },
        { "upgraded with money", r => r.RackUpgradedWithResource(4), ["InGame:Racks:RackUpgradedTo4WithResource"] },
        { "upgraded with advert", r => r.RackUpgradedWithRewarded(2), ["InGame:Racks:RackUpgradedTo2WithRewarded"] },
        { "area unlocked", r => r.AreaUnlocked("Area1"), ["InGame:Areas:AreaUnlocked:Area1"] },
        { "rewarded claim", r => r.SendRWEvent("Claimed:Unlock:SlotUnlocked"), ["RW:Claimed:Unlock:SlotUnlocked"] },
        { "first cloth sold", r => r.FirstClothSold(), ["OnBoard:FirstClothSold @"] },
        { "tutorial started", r => r.TutorialStarted(), ["Progression:TutorialStarted @", "OnBoard:TutorialStarted @"] },
        { "tutorial completed", r => r.TutorialCompleted(), ["Progression:TutorialCompleted @", "OnBoard:TutorialCompleted @"] },
        { "first rack", r => r.OnBoardFirstRackUnlocked(), ["OnBoard:FirstRackUnlocked @"] },
        { "rack merge step", r => r.OnBoardRackMerged(), ["OnBoard:RackMerged @"] },
        { "rack upgrade step", r => r.OnBoardRackUpgraded(), ["OnBoard:RackUpgraded @"] },
        { "money merge step", r => r.OnBoardMoneyMergeCompleted(), ["OnBoard:MoneyMergeCompleted @"] },
        { "box step", r => r.OnBoardBoxBought(), ["OnBoard:BoxBought @"] },
        { "unboxing step", r => r.OnBoardFirstClothReadyToBuy(), ["OnBoard:FirstClothReadyToBuy @"] },
    };

    [Theory]
    [MemberData(nameof(PlainReports))]
    public void Each_report_sends_its_key_with_the_play_time_or_no_value(string name, Action<GameEventManager> report, string[] expected)
    {
        // The label only tells the rows apart in the test results.
        _ = name;
        // Lets play time move well away from zero, so a report that sent a default of 0 would be
        // caught.
        _scene.RunFor(2f);
        // No frame runs between this reading and the report, so the two values can be compared
        // exactly.
        var playTime = Progress.totalPlayTime;

        report(Reporter);

        // TrimEnd strips the marker, turning "OnBoard:BoxBought @" into "OnBoard:BoxBought".
        Assert.Equal(expected.Select(e => e.TrimEnd(' ', '@')), Keys);
        for (var i = 0; i < expected.Length; i++)
        {
            if (expected[i].EndsWith(" @", StringComparison.Ordinal))
                Assert.Equal(playTime, _sent[i].Value);
            else
                Assert.True(float.IsNaN(_sent[i].Value), $"{_sent[i].Key} should carry no value");
        }
    }

    /// <summary>
    /// Money also reports every smaller value not yet reported. In the first row Dollar5 sends 1
    /// and 5, and the Dollar1 after it sends nothing. In the third, Dollar80 sends 1, 5, 20 and 80,
    /// which leaves nothing for Dollar20.
    /// </summary>
    public static TheoryData<MergeTableItemId[], int[]> FirstMoney => new()
    {
        { [MergeTableItemId.Dollar5, MergeTableItemId.Dollar1], [1, 5] },
        { [MergeTableItemId.Dollar1, MergeTableItemId.Dollar1, MergeTableItemId.Dollar20], [1, 5, 20] },
        { [MergeTableItemId.Dollar80, MergeTableItemId.Dollar20], [1, 5, 20, 80] },
        { [MergeTableItemId.Dollar500K, MergeTableItemId.Dollar1K], [1, 5, 20, 80, 300, 1000, 5000, 20000, 100000, 500000] },
    };

    [Theory]
    [MemberData(nameof(FirstMoney))]
    public void First_gained_money_reports_each_value_the_first_time_money_of_at_least_it_is_earned(MergeTableItemId[] earned, int[] thresholds)
    {
        foreach (var item in earned)
            Reporter.FirstGainedMoney(item);

        Assert.Equal(thresholds.Select(t => $"Progression:FirstGainedMoney:{t}"), Keys);
        // The record keeps only the highest value reported, which is enough because values are
        // reported in rising order. Each row needs at least one threshold for this index to work.
        Assert.Equal(thresholds[^1], Progress.eventFiredMoneyAmount);
        Assert.All(_sent, s => Assert.False(float.IsNaN(s.Value)));
    }

    /// <summary>
    /// In the first row 40 reaches nothing, 1200 crosses 50, 100 and 1000 together, and the second
    /// 1200 adds nothing. The last row stays below 50, so the marker remains 0.
    /// </summary>
    public static TheoryData<int[], int[]> Totals => new()
    {
        { [40, 1200, 1200], [50, 100, 1000] },
        { [49, 50, 50, 99], [50] },
        { [20000, 25000], [50, 100, 1000, 2500, 5000, 10000, 20000] },
        { [0, 10], [] },
    };

    [Theory]
    [MemberData(nameof(Totals))]
    public void Money_reached_reports_every_threshold_crossed_since_the_last_report_once(int[] totals, int[] thresholds)
    {
        foreach (var total in totals)
            Reporter.MoneyReached(total);

        Assert.Equal(thresholds.Select(t => $"Progression:MoneyReached:{t}"), Keys);
        Assert.Equal(thresholds.Length == 0 ? 0 : thresholds[^1], Progress.eventFiredMoneyReachedAmount);
    }

    /// <summary>
    /// Calls between milestones are silent: of fifteen rack unlocks, the 11th to 14th report
    /// nothing and the 15th does. Area reports end at 4, though the counter goes on to 6.
    /// </summary>
    public static TheoryData<string, int, int[]> Counts => new()
    {
        { "thRackUnlocked", 11, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10] },
        { "thRackUnlocked", 15, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 15] },
        { "thAreaUnlocked", 6, [1, 2, 3, 4] },
        { "thMergeCompleted", 100, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 15, 20, 50, 75, 100] },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Count_milestones_count_every_call_and_report_only_the_counts_in_their_table(string suffix, int calls, int[] reported)
    {
        // The suffix picks the method as well as ending the key. The last arm takes any other
        // suffix as a merge, so a new kind of milestone needs its own arm here and in the counter
        // switch below. The Action type selects the AreaUnlocked overload without a parameter.
        Action count = suffix switch
        {
            "thRackUnlocked" => Reporter.RackUnlockedProgression,
            "thAreaUnlocked" => Reporter.AreaUnlocked,
            _ => Reporter.MergeCompleted,
        };

        for (var i = 0; i < calls; i++)
            count();

        // The number is joined to the suffix unchanged, so the first count gives
        // "Progression:1thRackUnlocked".
        Assert.Equal(reported.Select(n => $"Progression:{n}{suffix}"), Keys);
        var counter = suffix switch
        {
            "thRackUnlocked" => Progress.eventFiredRackUnlockedAmount,
            "thAreaUnlocked" => Progress.eventFiredAreaUnlockedAmount,
            _ => Progress.eventFiredMergedItemAmount,
        };
        Assert.Equal(calls, counter);
    }

    [Fact]
    public void Three_minutes_of_focused_play_are_reported_once_and_time_without_focus_does_not_count()
    {
        // A quarter-second frame covers the long stretches in few steps: 170 seconds take 680.
        _scene.Host.FixedStep = 0.25f;
        _scene.RunFor(170f);
        // With 170 seconds played, these 60 would pass the 180-second mark if time without focus
        // counted.
        _scene.Host.HasFocus = false;
        _scene.RunFor(60f);
        Assert.DoesNotContain(Keys, k => k.EndsWith("MinutesPlayed", StringComparison.Ordinal));

        _scene.Host.HasFocus = true;
        // Brings focused play to a little over 180 seconds, which triggers the report. The further
        // minute shows that it is not repeated.
        _scene.RunFor(10.5f);
        _scene.RunFor(60f);

        var report = Assert.Single(_sent, s => s.Key.EndsWith("MinutesPlayed", StringComparison.Ordinal));
        // The value is in minutes, not the play time in seconds that the onboarding events carry.
        Assert.Equal(("Progression:3MinutesPlayed", 3f), report);
        Assert.Equal(3, Progress.eventFiredPlayTime);
    }

    [Fact]
    public void A_restart_after_the_three_minute_report_does_not_send_it_again()
    {
        var store = _scene.Store;
        _scene.Host.FixedStep = 0.25f;
        _scene.RunFor(200f);
        Assert.Contains("Progression:3MinutesPlayed", Keys);
        _scene.Dispose();

        // The old scene is already closed, so the statics now lead to this one. Its constructor
        // resets only the money marker, which leaves the play time marker as the first run stored
        // it.
        using var again = new GameEventManagerTests(store);
        again._scene.Host.FixedStep = 0.25f;
        again._scene.RunFor(30f);

        // Two hundred seconds from the first run and thirty from this one. The total proves that
        // the time was carried over, so the missing report is not due to a count that began again
        // at zero.
        Assert.InRange(Progress.totalPlayTime, 229f, 232f);
        Assert.DoesNotContain(again.Keys, k => k.EndsWith("MinutesPlayed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_garment_sold_is_also_an_onboarding_step_saved_at_once_and_later_sales_are_sales_only()
    {
        _scene.RunFor(1f);
        var playTime = Progress.totalPlayTime;

        Reporter.SoldCloth(ClothingType.Dress, 2);

        // Tuple equality compares floats with Equals, under which NaN equals NaN, so the event
        // without a value can be matched directly.
        Assert.Equal([("InGame:Store:Sold:Dress:2", float.NaN), ("OnBoard:FirstClothSold", playTime)], _sent);
        // No frame has run since the sale, so the flag must have been saved within the SoldCloth
        // call itself.
        Assert.True(SaveManager.Instance!.LoadSaveData<GameSaveData>(GameDataManager.SaveKey)!.FirstClothSold);

        _sent.Clear();
        Reporter.SoldCloth(ClothingType.Pants, 1);
        Assert.Equal(["InGame:Store:Sold:Pants:1"], Keys);
    }

    [Fact]
    public void Play_time_milestones_are_checked_by_the_progress_record_owner_every_counting_frame()
    {
        // Sets play time to 599.99 seconds with no milestone reported yet, so the next counting
        // frame crosses ten minutes and owes both the 3 and the 10 minute reports.
        Progress.totalPlayTime = 10 * 60 - 0.01f;
        _scene.Step(2);

        Assert.Equal(["Progression:3MinutesPlayed", "Progression:10MinutesPlayed"], Keys);
        // Both events carry the whole minutes played when they were sent, so the 3 minute report
        // also has the value 10.
        Assert.All(_sent, s => Assert.Equal(10f, s.Value));
    }

    [Fact]
    public void Milestones_counted_before_the_progress_record_loads_are_sent_in_order_once_it_has_against_its_counters()
    {
        // The constructor's scene has already loaded its record, so it is closed in favour of one
        // that can be caught before loading.
        _scene.Dispose();
        var store = new InMemoryPreferenceStore();
        // This run leaves the counters at 4 merges and 14 racks, each one short of a milestone.
        using (var first = new GameSceneHost(store, isEditor: false))
        {
            Assert.True(first.Host.RunUntil(static () => GameDataManager.Instance is { IsInitialized: true }, 60));
            Progress.eventFiredMergedItemAmount = 4;
            Progress.eventFiredRackUnlockedAmount = 14;
            GameDataManager.Instance!.SaveGameData();
        }

        using var scene = new GameSceneHost(store, isEditor: false);
        // The scene has not been stepped yet. If the record were already loaded, the calls below
        // would not test the waiting.
        Assert.False(GameDataManager.Instance!.IsInitialized);
        var sent = new List<string>();
        _ = Zorrel.Instance;
        Zorrel.ActionsAnalyticsCustomEvent.Add((key, _) => sent.Add(key));

        Reporter.MergeCompleted();
        Reporter.RackUnlockedProgression();
        Reporter.RackMerged();
        // RackMerged depends on no counter, so it goes out at once while the two milestones wait.
        Assert.Equal(["InGame:Racks:RackMerged"], sent);

        Assert.True(scene.Host.RunUntil(static () => GameDataManager.Instance is { IsInitialized: true }, 60));
        scene.Step();
        Reporter.MergeCompleted();

        // The waiting calls count on from the stored values, 4 to 5 and 14 to 15, and go out in
        // the order they were made. The merge made after loading then gives 6. The filter drops
        // unrelated events that the scene sends while starting.
        Assert.Equal(
            ["InGame:Racks:RackMerged", "Progression:5thMergeCompleted", "Progression:15thRackUnlocked", "Progression:6thMergeCompleted"],
            sent.Where(static k => k.StartsWith("InGame:Racks", StringComparison.Ordinal) || k.Contains("th", StringComparison.Ordinal)));
        Assert.Equal((6, 15), (Progress.eventFiredMergedItemAmount, Progress.eventFiredRackUnlockedAmount));
    }

    [Fact]
    public void A_second_reporter_removes_itself()
    {
        var first = Reporter;
        var second = new GameObject("AnotherGameEventManager").AddComponent<GameEventManager>();
        // Gives the second reporter a frame in which to find the first and have its removal
        // carried out.
        _scene.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, GameEventManager.Instance);
    }

    /// <summary>
    /// The handler adds to this instance's own list, so the second instance in the restart test
    /// records separately. Calling it earlier in the constructor would let the register's opening
    /// reports into the list.
    /// </summary>
    private void Record()
    {
        _ = Zorrel.Instance;
        Zorrel.ActionsAnalyticsCustomEvent.Add((key, value) => _sent.Add((key, value)));
    }
}
