/*
 * Starts the game on copies of one stored shop at chosen clock times and checks what the return
 * sold, paid, showed and stored. AwayShop.Start comes back once the offline manager is
 * initialized, so LastReturn, the racks and the register can be read straight away. Earned,
 * Garments and MoneyOf each open and close a shop of their own; because the managers are static
 * instances, the tests call them while no other shop is open. The kill tests restart from store
 * contents captured before closing, and SameFigures compares two returns by their values.
 */
using System.Globalization;
using Boutique.Game.Ads;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Register;
using Boutique.Game.Tests.Progression;
using Boutique.Game.Tests.Save.Kills;
using Orvik.SaveManager;
using Orvik.SaveManager.Utilities;
using Orvik.UIManager;

namespace Boutique.Game.Tests.Offline;

/// <summary>
/// The rules around a return: how long counts, the clock going wrong, the pop-up once per absence, the setting, the
/// advert that doubles the money, and a kill while the shop is run.
/// </summary>
public sealed class ReturnTests
{
    /// <summary>
    /// Built once and shared through a cache, so a test that needs different contents changes a
    /// dictionary copy.
    /// </summary>
    private static IReadOnlyDictionary<string, object> Stocked => ReturnAgainstOnlineTests.Left(LeftShop.Stocked);

    private static WelcomeBackPanel Panel => (WelcomeBackPanel)UIManager.Instance!.GetPanelByType(PanelType.WelcomeBackPanel)!;

    /// <summary>
    /// RoundtripKind keeps the UTC mark in the stored text, so the conversion does not shift the
    /// time by the machine's zone.
    /// </summary>
    private static DateTime StoredLastSeen() =>
        DateTime.Parse(AwayShop.StoredRecord()!.lastSeenUtc, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).ToUniversalTime();

    [Theory]
    [InlineData(0.5, "under a minute")]
    [InlineData(-90, "a clock gone back")]
    public void An_absence_that_gives_nothing_sells_nothing_shows_nothing_and_starts_the_clock_again(double minutes, string why)
    {
        var garments = Garments(Stocked);
        using var shop = AwayShop.Start(Stocked, AwayShop.LeftAt.AddMinutes(minutes));

        Assert.Null(AwayShop.Manager.LastReturn);
        Assert.False(Panel.isOpen, why);
        Assert.Equal(garments, AwayShop.GarmentsOnRacks());
        // The last-seen time follows the clock even backwards: 90 minutes before 09:00 stores
        // 07:30, and the next absence is measured from there.
        Assert.Equal(shop.Clock.Now.UtcDateTime, StoredLastSeen());
        // The log line belongs to the clock gone back; half a minute away passes without it.
        Assert.Equal(minutes < 0, shop.Log.Any(static line => line.Contains("behind the time the game last ran", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_clock_far_ahead_gives_what_the_cap_gives_and_no_more()
    {
        var atCap = Earned(Stocked, OfflineCatalogue.CapSeconds / 60);
        // Three years of 365 days in minutes, 1,576,800, which is the 94,608,000 seconds expected
        // below.
        var farAhead = Earned(Stocked, 60d * 24 * 365 * 3);

        // Both runs use the default seed, so they draw the same customers. The time away is the
        // one figure allowed to differ, and it is levelled before comparing.
        Assert.Equal(atCap with { AwaySeconds = farAhead.AwaySeconds }, farAhead, new SameFigures());
        Assert.True(farAhead.SellingSeconds <= OfflineCatalogue.CapSeconds);
        Assert.Equal(365 * 3 * 24 * 3600, farAhead.AwaySeconds);
    }

    [Fact]
    public void The_shop_stops_at_the_cap_when_nothing_else_stops_it()
    {
        // Garments nobody can reach: customers keep coming and going, and only the cap ends the run.
        using var shop = AwayShop.Start(Stocked, AwayShop.LeftAt);
        // The run is made by hand on a shop opened with no absence, so no earlier return has sold
        // from these racks.
        var run = new Boutique.Game.Floor.OfflineShopRun(Boutique.Game.Floor.CustomerManager.Instance!, CashRegister.Instance!,
            Boutique.Game.Floor.ShoppingAreaHolder.Instance!, Boutique.Engine.Navigation.NavFloor.Current);
        foreach (var rack in Boutique.Game.Tests.Stock.RackScene.Area.CurrentClothRacks)
        {
            foreach (var cloth in rack.currentClothes)
                cloth.Transform.Position = new System.Numerics.Vector3(-500f, 0f, -500f);
        }

        // Asks for twice the cap, so stopping at exactly the cap cannot come from the requested
        // time running out.
        var earned = run.Run(OfflineCatalogue.CapSeconds * 2, 0f, 0f, 1);

        Assert.Equal(OfflineStop.TimeCap, earned.Stop);
        Assert.Equal((int)OfflineCatalogue.CapSeconds, earned.SellingSeconds);
        Assert.Equal(0, earned.GarmentsSold);
    }

    [Fact]
    public void The_pop_up_shows_once_per_absence_and_not_after_a_crash_and_a_quick_restart()
    {
        IReadOnlyDictionary<string, object> afterReturn;
        using (var shop = AwayShop.Start(Stocked, AwayShop.LeftAt.AddMinutes(10)))
        {
            Assert.True(Panel.isOpen);
            Assert.Equal("You were away 10 min.", Panel.awayText!.Text);
            // The pending mark is already cleared while the pop-up is open, which is what keeps
            // the next start from showing it again.
            Assert.False(AwayShop.StoredRecord()!.returnPending);
            // Killed: nothing of the closing is written.
            afterReturn = shop.Store.Contents();
        }

        var money = MoneyOf(afterReturn);
        // The last-seen time is now minute 10, so 0.9 minutes have passed, which is under the
        // minute a return needs.
        using var again = AwayShop.Start(afterReturn, AwayShop.LeftAt.AddMinutes(10.9));
        Assert.False(Panel.isOpen);
        Assert.Null(AwayShop.Manager.LastReturn);
        Assert.Equal(money, AwayShop.Money);
    }

    [Fact]
    public void A_return_worked_out_but_killed_before_its_pop_up_shows_the_same_figures_at_the_next_start_without_running_again()
    {
        var store = new KillPointStore(Stocked);
        OfflineEarnings first;
        IReadOnlyDictionary<string, object>? pending = null;
        using (var shop = AwayShop.StartOn(store, AwayShop.LeftAt.AddMinutes(30), watch: true))
        {
            first = AwayShop.Manager.LastReturn!;
            // Takes the first flush at which the return was stored but its pop-up was still owed.
            // Watching ends with the start, so closing the shop adds no points.
            pending = store.Points.Select(static point => point).FirstOrDefault(point => Record(point)?.returnPending == true);
        }

        Assert.NotNull(pending);
        var money = MoneyOf(pending);
        using var again = AwayShop.Start(pending, AwayShop.LeftAt.AddMinutes(31));
        Assert.True(Panel.isOpen);
        // The figures must still be those of the 30 minutes away, although the game starts again
        // at minute 31.
        Assert.Equal(first, AwayShop.Manager.LastReturn, new SameFigures());
        // Equal money shows that the pending figures were displayed without being paid a second
        // time.
        Assert.Equal(money, AwayShop.Money);
    }

    [Fact]
    public void A_kill_at_any_moment_of_a_return_leaves_it_to_run_once_and_counts_nothing_twice()
    {
        var garments = Garments(Stocked);
        var store = new KillPointStore(Stocked);
        int moneyAfter;
        OfflineEarnings earned;
        using (var shop = AwayShop.StartOn(store, AwayShop.LeftAt.AddMinutes(20), watch: true))
        {
            earned = AwayShop.Manager.LastReturn!;
            moneyAfter = AwayShop.Money;
        }

        // Without a recorded point the loop below would pass without checking anything.
        Assert.NotEmpty(store.Points);
        foreach (var point in store.Points)
        {
            // Restarted at the moment of the return: a return stored whole is not run again (no time has passed
            // since it), one not stored at all runs now, the same as before.
            var stored = Record(point)?.lastSeenUtc == AwayShop.LeftAt.AddMinutes(20).UtcDateTime.ToString("O", CultureInfo.InvariantCulture);
            // The same time and seed as the first start, so a return that has to run again covers
            // the same 20 minutes with the same draws.
            using var restart = AwayShop.Start(point, AwayShop.LeftAt.AddMinutes(20));
            Assert.Equal(stored ? 0 : 1, restart.Log.Count(static line => line.Contains("The shop sold while the game was closed", StringComparison.Ordinal)));
            // Whichever way the restart went, the shop must end where the uninterrupted return
            // left it.
            Assert.Equal(garments - earned.GarmentsSold, AwayShop.GarmentsOnRacks());
            Assert.Equal(moneyAfter, AwayShop.Money);
        }
    }

    [Fact]
    public void With_earning_while_away_off_nothing_is_sold_and_the_clock_still_runs()
    {
        var left = new Dictionary<string, object>(Stocked) { [OfflineCatalogue.EarnWhileAwayKey] = 0 };
        var garments = Garments(Stocked);
        // Two hours would normally give a return, so the setting is what prevents it.
        using var shop = AwayShop.Start(left, AwayShop.LeftAt.AddHours(2));

        Assert.False(OfflinePreference.EarnWhileAway);
        Assert.Null(AwayShop.Manager.LastReturn);
        Assert.False(Panel.isOpen);
        Assert.Equal(garments, AwayShop.GarmentsOnRacks());
        // The time moves on although nothing was sold, so this absence is not left over for a
        // later start to pay.
        Assert.Equal(shop.Clock.Now.UtcDateTime, StoredLastSeen());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_advert_watched_to_the_end_pays_the_money_in_again_and_closed_early_gives_nothing(bool watched)
    {
        // A short absence, because the stocked shop fills its register within five minutes and the
        // doubled money needs room.
        using var shop = AwayShop.Start(Stocked, AwayShop.LeftAt.AddMinutes(1.5));
        var adverts = new FakeRewardedAdverts { PaysOut = watched };
        RewardedAdverts.Install(shop.Scene.Runtime, adverts);
        var earned = AwayShop.Manager.LastReturn!;
        // Lets the register come to rest before its money is taken as the starting point.
        shop.Scene.Step(30);
        var before = AwayShop.Money;
        // With nothing paid, doubling and not doubling would look the same.
        Assert.True(earned.MoneyPaid > 0);
        var merged = 0;
        void CountMerge(int added) => merged += added;
        // Merges started by the new money raise the total too, so their gains are added to the
        // expected sum. The event outlives the shop, hence the removal in the finally block.
        EventManager.MoneyMerged.AddListener(CountMerge);
        try
        {
            shop.Scene.Tap(Panel.doubleButton!);
            shop.Scene.Step(60);
        }
        finally
        {
            EventManager.MoneyMerged.RemoveListener(CountMerge);
        }

        Assert.Equal(1, adverts.Shown);
        Assert.Equal(!watched, Panel.isOpen);
        // The sum comes in as a payment of at most four items, as a money bubble's does; merges it sets off add their gain.
        Assert.Equal(before + (watched ? PaymentValue(earned.MoneyPaid) : 0) + merged, AwayShop.Money);
        if (!watched)
        {
            // Collecting just closes the panel, as the return's money was already in the register.
            shop.Scene.Tap(Panel.collectButton!);
            Assert.False(Panel.isOpen);
            Assert.Equal(before, AwayShop.Money);
        }
    }

    [Fact]
    public void The_power_ups_act_for_the_time_they_had_left_and_their_clock_runs_down_by_the_time_away()
    {
        var plain = Earned(Stocked, 2);
        // A copy of the shop with the power-up record replaced, encoded in the form the save
        // manager reads.
        var withRush = new Dictionary<string, object>(Stocked)
        {
            [RewardedManager.SaveKey] = Codec().Encode(new RewardedSaveData { CustomerRushCountdownTime = 1000f, DoubleIncomeCountdownTime = 30f }, useEncryption: true),
        };

        using var shop = AwayShop.Start(withRush, AwayShop.LeftAt.AddMinutes(2));
        var rushed = AwayShop.Manager.LastReturn!;

        // Three times the customers while the rush lasts (the whole run): they buy at more than twice the rate.
        var rate = (double)rushed.CustomersServed / rushed.SellingSeconds;
        // Rates are compared because the two runs may sell for different lengths of time. The cast
        // keeps the fraction that integer division would drop.
        var plainRate = (double)plain.CustomersServed / plain.SellingSeconds;
        Assert.True(rate > 2 * plainRate, $"{rushed.CustomersServed} customers in {rushed.SellingSeconds} s with the rush, {plain.CustomersServed} in {plain.SellingSeconds} s without.");
        var left = SaveManager.Instance!.LoadSaveData<RewardedSaveData>(RewardedManager.SaveKey)!;
        // 1000 s less the 120 s away is 880, with up to one second more for play since the start.
        Assert.InRange(left.CustomerRushCountdownTime, 880f - 1f, 880f);
        // 30 s less 120 s would be below zero, so the countdown ends at 0.
        Assert.Equal(0f, left.DoubleIncomeCountdownTime);
    }

    [Fact]
    public void A_return_reports_one_analytics_event_raises_the_paid_event_once_and_counts_in_the_lifetime_statistics()
    {
        var raised = new List<OfflineEarnings>();
        void Count(OfflineEarnings earnings) => raised.Add(earnings);
        var sent = new List<(string Key, IReadOnlyDictionary<string, object?> Values)>();
        void Send(string key, IReadOnlyDictionary<string, object?> values) => sent.Add((key, values));
        // Added before the start, because the event is raised while the return is worked out.
        EventManager.OfflineEarningsPaid.AddListener(Count);
        try
        {
            using var shop = AwayShop.Start(Stocked, AwayShop.LeftAt.AddMinutes(3), isEditor: false, configure: runtime =>
            {
                // The sender is added before the scene loads, so that the return's event finds it.
                // Running as on a device is what makes analytics events go out.
                Assert.NotNull(Orvik.Zorrel.Runtime.Core.Zorrel.Instance);
                Orvik.Zorrel.Runtime.Core.Zorrel.ActionsAnalyticsCustomEventDictionary.Add(Send);
            });
            var earned = Assert.Single(raised);
            Assert.Equal(AwayShop.Manager.LastReturn, earned);
            Assert.Equal(earned.MoneyPaid, LifetimeStatsManager.Instance!.Stats.offlineIncome);
            // Other events may be sent during the start, so they are filtered by prefix before a
            // single one is required.
            var (key, values) = Assert.Single(sent, static s => s.Key.StartsWith("InGame:Offline", StringComparison.Ordinal));

            Assert.Equal("InGame:Offline:Returned", key);
            Assert.Equal(3, values["minutes"]);
            Assert.Equal(earned.GarmentsSold, values["sales"]);
            Assert.Equal(earned.MoneyPaid, values["money"]);
        }
        finally
        {
            // Both lists are static and would carry these handlers into later tests.
            EventManager.OfflineEarningsPaid.RemoveListener(Count);
            Orvik.Zorrel.Runtime.Core.Zorrel.ActionsAnalyticsCustomEventDictionary.Remove(Send);
        }
    }

    /// <summary>
    /// Answers the figures of a return that must happen; an absence too short for one throws
    /// instead of giving null.
    /// </summary>
    private static OfflineEarnings Earned(IReadOnlyDictionary<string, object> left, double minutes)
    {
        using var shop = AwayShop.Start(left, AwayShop.LeftAt.AddMinutes(minutes));
        return AwayShop.Manager.LastReturn ?? throw new InvalidOperationException("No return was made.");
    }

    /// <summary>
    /// Starts at the very time the shop was left, so nothing is sold before the garments are
    /// counted.
    /// </summary>
    private static int Garments(IReadOnlyDictionary<string, object> left)
    {
        using var shop = AwayShop.Start(left, AwayShop.LeftAt);
        return AwayShop.GarmentsOnRacks();
    }

    private static int MoneyOf(IReadOnlyDictionary<string, object> stored)
    {
        // One second before the shop was left is behind the stored last-seen time, so no new
        // return can add to the money being read.
        using var shop = AwayShop.Start(stored, AwayShop.LeftAt.AddSeconds(-1));
        return AwayShop.Money;
    }

    private static SaveRecordCodec Codec() => new(new OSerializer(), new Md5Encryptor(SaveSettings.ResolvePassPhrase(configured: null)));

    /// <summary>
    /// Reads a captured store without starting the game. Null means that no text was stored under
    /// the key at that moment.
    /// </summary>
    private static OfflineSaveData? Record(IReadOnlyDictionary<string, object> point) =>
        point.TryGetValue(OfflineEarningsManager.SaveKey, out var text) && text is string stored
            ? Codec().Decode<OfflineSaveData>(stored, useEncryption: true)
            : null;

    /// <summary>
    /// The amount is paid as a few items whose prices need not add up to it exactly, so the
    /// expected sum is what those items are worth. Needs a running shop for the item library.
    /// </summary>
    private static int PaymentValue(int amount) =>
        CashRegisterAddMoneyHelper.GetAddingItems(amount, CashRegister.Instance!.MergeItemsLibrary!.allMergeItems)
            .Sum(static id => CashRegister.Instance!.MergeItemsLibrary!.GetMergeItemDataByMergeTableItemId(id)!.price);

    /// <summary>Two returns' figures, compared field by field (the sales by value, not by dictionary).</summary>
    private sealed class SameFigures : IEqualityComparer<OfflineEarnings>
    {
        public bool Equals(OfflineEarnings? x, OfflineEarnings? y) =>
            x is not null && y is not null && Text(x) == Text(y);

        public int GetHashCode(OfflineEarnings obj) => Text(obj).GetHashCode(StringComparison.Ordinal);

        /// <summary>
        /// Sales are put in key order, so two dictionaries filled in a different order give the
        /// same text. Equality and hash code both rest on this text and so agree.
        /// </summary>
        private static string Text(OfflineEarnings e) =>
            $"{e.AwaySeconds} {e.SellingSeconds} {e.CustomersServed} {string.Join(",", e.Sales.OrderBy(static s => s.Key).Select(static s => $"{s.Key}={s.Value}"))} {e.MoneyPaid} {e.PaymentsLost} {e.PaymentsLostValue} {e.Stop}";
    }
}
