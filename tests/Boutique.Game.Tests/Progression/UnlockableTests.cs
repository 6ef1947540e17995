/*
 * Tests Unlockable on bare objects in a headless runtime, with no shop, register or panels.
 * CreateLock builds a lock beside the targets a test asks for, and LockedThing counts how often it
 * is opened. The tests cover the claim names, the money, reward and advert routes to OnUnlock, and
 * the button listener that comes and goes with the owner's active state. An advert source is
 * installed on the runtime before the lock asks for an advert, and failures are read back from the
 * runtime's log.
 */
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;
using Boutique.Engine.UI;
using Boutique.Game.Flow;
using Boutique.Game.Progression;

namespace Boutique.Game.Tests.Progression;

public sealed class UnlockableTests : IDisposable
{
    private readonly HeadlessHost _host = new(new RuntimeOptions { IsEditor = true });

    public void Dispose() => _host.Dispose();

    /// <summary>Stands for a slot, rack or area on the lock's object.</summary>
    private sealed class LockedThing : Component, IUnlockTarget
    {
        public UnlockType Kind;
        public int Number;
        public int Unlocks;

        public UnlockType UnlockTargetType => Kind;

        public int UnlockTargetNumber => Number;

        public void Unlock() => Unlocks++;
    }

    /// <summary>
    /// Adds the targets in the given order and the lock last. The first target alone is joined to
    /// OnUnlock and returned, though the claim may name another: for a rack followed by an area,
    /// the rack's count rises while the area is claimed. With no targets, Thing is null and the
    /// lock has no listener yet.
    /// </summary>
    private static (Unlockable Lock, LockedThing? Thing) CreateLock(params (UnlockType Kind, int Number)[] things)
    {
        var owner = new GameObject("Locked");
        LockedThing? first = null;
        foreach (var (kind, number) in things)
        {
            var thing = owner.AddComponent<LockedThing>();
            thing.Kind = kind;
            thing.Number = number;
            first ??= thing;
        }

        var unlockable = owner.AddComponent<Unlockable>();
        unlockable.unlockableData.UnlockNeededResources = new ResourceAmountPair(ResourceType.Money, 150);
        if (first is not null)
            unlockable.OnUnlock.AddListener(first.Unlock);
        return (unlockable, first);
    }

    /// <summary>
    /// Expected claims are the general name, then the same name with the target's number added,
    /// even when that is 0. In the two "wins" rows the rack is added first, so the winner is chosen
    /// by its type and not by its place on the object.
    /// </summary>
    public static TheoryData<string, (UnlockType, int)[], string[]> Claims => new()
    {
        { "register slot 2", [(UnlockType.Slot, 2)], ["Claimed:Unlock:SlotUnlocked", "Claimed:Unlock:SlotUnlocked2"] },
        { "rack 7", [(UnlockType.ClothesRack, 7)], ["Claimed:Unlock:RackUnlocked", "Claimed:Unlock:RackUnlocked7"] },
        { "shop area 3", [(UnlockType.Area, 3)], ["Claimed:Unlock:AreaUnlocked", "Claimed:Unlock:AreaUnlocked3"] },
        { "an area wins over a rack", [(UnlockType.ClothesRack, 1), (UnlockType.Area, 2)], ["Claimed:Unlock:AreaUnlocked", "Claimed:Unlock:AreaUnlocked2"] },
        { "a slot wins over a rack", [(UnlockType.ClothesRack, 4), (UnlockType.Slot, 0)], ["Claimed:Unlock:SlotUnlocked", "Claimed:Unlock:SlotUnlocked0"] },
        { "nothing locked", [], [] },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_rewarded_unlock_claims_what_it_opened_then_unlocks(string situation, (UnlockType, int)[] things, string[] claims)
    {
        var (unlockable, thing) = CreateLock(things);
        var unlocked = 0;
        // Counts the event itself, so the row without any target still proves that it is raised
        // once.
        unlockable.OnUnlock.AddListener(() => unlocked++);

        Assert.Equal(claims, unlockable.RewardedClaimNames());
        unlockable.UnlockWithRW();

        Assert.True(unlocked == 1, situation);
        if (thing is not null)
            Assert.Equal(1, thing.Unlocks);
    }

    [Fact]
    public void A_money_unlock_raises_the_unlock_and_claims_nothing()
    {
        var (unlockable, slot) = CreateLock((UnlockType.Slot, 2));

        unlockable.UnlockWithResource();

        Assert.Equal(1, slot!.Unlocks);
        // The price must still read 150, because the lock raises the event without spending
        // anything; there is no register here to take money from.
        Assert.Equal(150, unlockable.unlockableData.UnlockNeededResources.amount);
    }

    /// <summary>
    /// The columns are a label, the source (null installs none), the expected unlocks and a text
    /// the log must contain (null skips that check).
    /// </summary>
    public static TheoryData<string, FakeRewardedAdverts?, int, string?> Adverts => new()
    {
        { "advert ready and watched", new FakeRewardedAdverts(), 1, null },
        { "no advert ready", new FakeRewardedAdverts { Ready = false }, 0, "no rewarded advert is ready" },
        { "advert not watched to the end", new FakeRewardedAdverts { PaysOut = false }, 0, "did not pay out" },
        { "success reported twice", new FakeRewardedAdverts { RepeatsSuccess = true }, 1, null },
        { "advert source throws", new FakeRewardedAdverts { Throws = true }, 0, "Rewarded advert source failed" },
        { "no advert source", null, 0, "No rewarded advert source" },
    };

    [Theory]
    [MemberData(nameof(Adverts))]
    public void A_rewarded_unlock_happens_once_and_only_when_the_advert_pays_out(string situation, FakeRewardedAdverts? adverts, int unlocks, string? logged)
    {
        if (adverts is not null)
            RewardedAdverts.Install(_host.Runtime, adverts);
        var (unlockable, slot) = CreateLock((UnlockType.Slot, 2));
        var notRewarded = 0;

        unlockable.UnlockWithRewardedAdvert(() => notRewarded++);

        Assert.True(unlocks == slot!.Unlocks, situation);
        // The callback must run exactly when the unlock does not: 1 - 1 gives 0 calls, 1 - 0 gives
        // 1. That includes a source that throws and one that is missing.
        Assert.Equal(1 - unlocks, notRewarded);
        if (logged is not null)
            Assert.Contains(_host.Runtime.Log.Entries, e => e.Text.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void An_advert_that_pays_out_late_unlocks_then_and_not_before()
    {
        var adverts = new FakeRewardedAdverts { Deferred = true };
        RewardedAdverts.Install(_host.Runtime, adverts);
        var (unlockable, slot) = CreateLock((UnlockType.Slot, 2));

        unlockable.UnlockWithRewardedAdvert();
        // Ten frames without an answer show that time passing does not open the lock.
        _host.Step(10);
        Assert.Equal(0, slot!.Unlocks);

        // One call is enough: the held "ready" answer leads to ShowRewarded, which queues its own
        // answer, and the loop in Complete delivers that too.
        adverts.Complete();
        Assert.Equal(1, adverts.Shown);
        Assert.Equal(1, slot.Unlocks);
    }

    [Fact]
    public void An_advert_that_pays_out_after_the_lock_is_gone_opens_nothing()
    {
        var adverts = new FakeRewardedAdverts { Deferred = true };
        RewardedAdverts.Install(_host.Runtime, adverts);
        var (unlockable, slot) = CreateLock((UnlockType.Slot, 2));
        unlockable.UnlockWithRewardedAdvert();

        // Destroyed while the advert's answer is still held, with a step before it is delivered,
        // so the late success finds the lock gone. The target's count can still be read through
        // its reference.
        EngineObject.Destroy(unlockable.GameObject);
        _host.Step();
        adverts.Complete();

        Assert.Equal(0, slot!.Unlocks);
    }

    [Fact]
    public void The_unlock_button_opens_the_unlock_panel_only_while_the_lock_is_enabled()
    {
        var button = new GameObject("UnlockButton").AddComponent<Button>();
        var owner = new GameObject("Rack");
        // The owner stays inactive until the button is set, because the lock subscribes to its
        // button when it is enabled.
        owner.SetActive(false);
        var unlockable = owner.AddComponent<Unlockable>();
        unlockable.unlockButton = button;
        owner.SetActive(true);

        button.OnClick.Invoke();
        // No panel manager in this scene: the tap reaches the lock, which says so instead of failing.
        Assert.True(_host.Runtime.Log.Contains("there is no unlock panel to open", LogLevel.Warning));

        owner.SetActive(false);
        // The button sits on its own object and stays active, so the lock has to remove its
        // listener or a tap would still reach it.
        Assert.Equal(0, button.OnClick.ListenerCount);
    }
}
