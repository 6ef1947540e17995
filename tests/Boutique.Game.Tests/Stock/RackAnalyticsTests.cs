/*
 * Listens on Zorrel's custom event hook while racks are unlocked, upgraded and merged, and
 * compares the keys sent. The constructor opens a rack scene as on a device, because in the editor
 * events reach no hook; each test then acts on the racks and picks its keys out of the shared list
 * through Sent.
 */
using Boutique.Game.Flow;
using Orvik.Zorrel.Runtime.Core;
using static Boutique.Game.Tests.Stock.RackScene;

namespace Boutique.Game.Tests.Stock;

/// <summary>What racks report to analytics, run as on a device with every sent key recorded.</summary>
public sealed class RackAnalyticsTests : IDisposable
{
    private readonly RackScene _scene;
    private readonly List<string> _sent = [];

    public RackAnalyticsTests()
    {
        _scene = new RackScene(isEditor: false);
        // The facade is read before the listener is added, because a new run starts with empty
        // hooks and could drop one added earlier.
        _ = Zorrel.Instance;
        Zorrel.ActionsAnalyticsCustomEvent.Add((key, _) => _sent.Add(key));
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Keeps the order of sending, so the tests can compare sequences as well as counts.
    /// </summary>
    private List<string> Sent(string part) => [.. _sent.Where(k => k.Contains(part, StringComparison.Ordinal))];

    [Fact]
    public void Each_rack_unlocked_reports_itself_by_name_and_counts_toward_the_progression()
    {
        _scene.OpenZoneOf(Rack(7));
        Unlock(Rack(7));

        Unlock(Rack(2));

        // The colon matters: it keeps out the progression keys, which end in RackUnlocked without
        // one.
        Assert.Equal(["InGame:Racks:RackUnlocked:Rack7", "InGame:Racks:RackUnlocked:Rack2"], Sent("RackUnlocked:"));
        Assert.Equal(["Progression:1thRackUnlocked", "Progression:2thRackUnlocked"], Sent("thRackUnlocked"));
    }

    [Fact]
    public void An_upgrade_paid_with_an_advert_reports_the_claim_and_the_level_it_reached()
    {
        var rack = Rack(1);
        Unlock(rack);
        var upgrades = 0;
        void Count() => upgrades++;
        EventManager.RackUpgraded.AddListener(Count);
        try
        {
            // The first step is claimed with an advert and the second paid for, so the keys must
            // name level 1 with the reward and level 2 with the resource.
            rack.capacityUpgradeable!.UpgradeWithRW();
            rack.capacityUpgradeable.UpgradeWithResource();
        }
        finally
        {
            EventManager.RackUpgraded.RemoveListener(Count);
        }

        Assert.Equal(2, upgrades);
        Assert.Equal(["RW:Claimed:Upgrade:RackUpgraded", "RW:Claimed:Upgrade:RackUpgraded:ToLevel1"], Sent("RW:Claimed:Upgrade"));
        Assert.Equal(["InGame:Racks:RackUpgradedTo1WithRewarded", "InGame:Racks:RackUpgradedTo2WithResource"], Sent("InGame:Racks:RackUpgradedTo"));
    }

    [Fact]
    public void Every_garment_hung_reports_that_it_was_gained_and_is_ready_to_buy_and_a_merge_reports_itself()
    {
        var rack = Rack(2);
        Unlock(rack);
        Hang(rack, 2, 2, 2);
        rack.MergeControl();
        _scene.Settle();

        Assert.Equal(["InGame:Clothes:GainedCloth:Pants:2", "InGame:Clothes:GainedCloth:Pants:2", "InGame:Clothes:GainedCloth:Pants:2", "InGame:Clothes:GainedCloth:Pants:3"],
            Sent("GainedCloth"));
        // Three garments hung and the one made by the merge give four.
        Assert.Equal(4, Sent("ReadyToBuy:Pants").Count);
        Assert.Equal(["InGame:Racks:RackMerged"], Sent("RackMerged"));
    }
}
