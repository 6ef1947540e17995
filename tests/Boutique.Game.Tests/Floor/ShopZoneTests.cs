/*
 * Checks the zones from three sides that must agree: which objects are shown, what the saved
 * record says and where the navigation floor can be walked. The helpers read the running scene
 * through static managers, so after a restart they report on the new scene. A restart is played by
 * disposing one RackScene and building another on the same preference store. Zone 0 is open from
 * the start, and the others are offered one at a time in order.
 */
using Boutique.Engine.Input;
using Boutique.Engine.Navigation;
using Boutique.Engine.Preferences;
using Boutique.Game.Content;
using Boutique.Game.Floor;
using Boutique.Game.Flow;
using Boutique.Game.Tests.Stock;
using Orvik.SaveManager;
using Orvik.Zorrel.Runtime.Core;

namespace Boutique.Game.Tests.Floor;

/// <summary>The four zones through the real scene: which one is offered, unlocking, the zones' record and restarts.</summary>
public sealed class ShopZoneTests
{
    private static List<ShoppingUnlockArea> Zones => RackScene.Area.unlockAreas;

    public enum Shown
    {
        Unlocked,
        Offered,
        Hidden,
    }

    /// <summary>
    /// The look comes from the objects' own active flags, not from IsUnlocked, so it tests what the
    /// player would see. Both flags off means hidden; both on is no valid state and throws.
    /// </summary>
    private static Shown ShownAs(ShoppingUnlockArea zone) => (zone.lockedArea!.ActiveSelf, zone.unlockedArea!.ActiveSelf) switch
    {
        (false, true) => Shown.Unlocked,
        (true, false) => Shown.Offered,
        (false, false) => Shown.Hidden,
        _ => throw new InvalidOperationException($"Zone {zone.Index} shows both looks."),
    };

    private static List<Shown> Looks() => [.. Zones.Select(ShownAs)];

    /// <summary>
    /// Loads the record through the save manager instead of using the area manager's copy in
    /// memory, so a change that was never saved shows up as a failure.
    /// </summary>
    private static ShoppingUnlockAreaSaveData StoredZones() =>
        SaveManager.Instance!.LoadSaveData<ShoppingUnlockAreaSaveData>(ShoppingAreaManager.ShoppingUnlockAreaSaveKey)
        ?? throw new InvalidOperationException("No zone record.");

    /// <summary>
    /// Looks each zone up by its index, so the result follows the order of the zones whatever the
    /// order of the record.
    /// </summary>
    private static List<bool> StoredStates() =>
        [.. Zones.Select(static z => StoredZones().GetShoppingUnlockAreaSaveInstanceByIndex(z.Index)!.IsUnlocked)];

    /// <summary>
    /// Samples only the centre of the zone's ground, which stands for the whole zone.
    /// </summary>
    private static bool Walkable(int zone) => NavFloor.Current.IsWalkable(ZoneCatalogue.Zones[zone].Ground.Center);

    /// <summary>
    /// Calls the unlock directly, without a tap on the plate. It throws when no zone is offered,
    /// for instance once all four are open.
    /// </summary>
    private static void UnlockOffered() => Zones.First(static z => ShownAs(z) == Shown.Offered).unlockable!.UnlockWithResource();

    [Fact]
    public void A_new_game_opens_the_front_hall_offers_zone_1_hides_the_rest_and_writes_both_records()
    {
        using var scene = new RackScene();

        Assert.Equal([Shown.Unlocked, Shown.Offered, Shown.Hidden, Shown.Hidden], Looks());
        Assert.Equal(1, GameplayManager.Instance!.UnlockedShoppingAreaCount);
        Assert.Equal([true, false, false, false], StoredStates());
        Assert.Equal(4, StoredZones().ShoppingUnlockAreaSaveInstances.Count);
        // The record holds all eight racks from the start, although only the two of the front hall
        // are shown.
        Assert.Equal(8, RackScene.StoredRacks().ClothesRackSaveDatas.Count);
        Assert.Equal([true, false, false, false], [.. Enumerable.Range(0, 4).Select(Walkable)]);
        Assert.Equal([1, 2], RackScene.Area.CurrentClothRacks.Where(static r => r.GameObject.ActiveInHierarchy).Select(static r => r.ClothesRackId));
        // The offered zone's plate shows its price.
        Assert.True(Zones[1].unlockable!.unlockButton!.GameObject.ActiveInHierarchy);
        Assert.Equal(6_000, Zones[1].unlockable!.unlockableData.UnlockNeededResources!.amount);
    }

    [Fact]
    public void Unlocking_the_offered_zone_shows_it_offers_the_next_saves_it_and_reports_it()
    {
        using var scene = new RackScene(isEditor: false);
        // Analytics events are sent only outside editor mode. The listener has to be in place
        // before the unlock, or the events would be missed.
        _ = Zorrel.Instance;
        var sent = new List<string>();
        Zorrel.ActionsAnalyticsCustomEvent.Add((key, _) => sent.Add(key));

        UnlockOffered();
        scene.Scene.Step(2);

        Assert.Equal([Shown.Unlocked, Shown.Unlocked, Shown.Offered, Shown.Hidden], Looks());
        Assert.Equal([true, true, false, false], StoredStates());
        Assert.Equal(2, GameplayManager.Instance!.UnlockedShoppingAreaCount);
        Assert.Contains("InGame:Areas:AreaUnlocked:Area1", sent);
        Assert.Contains("Progression:1thAreaUnlocked", sent);
        Assert.True(Walkable(1));
        Assert.False(Walkable(2));
        // Opening zone 1 brings in racks 3 and 4 beside the first two.
        Assert.Equal([1, 2, 3, 4], RackScene.Area.CurrentClothRacks.Where(static r => r.GameObject.ActiveInHierarchy).Select(static r => r.ClothesRackId));
    }

    [Theory]
    [InlineData(0, new[] { Shown.Unlocked, Shown.Offered, Shown.Hidden, Shown.Hidden })]
    [InlineData(1, new[] { Shown.Unlocked, Shown.Unlocked, Shown.Offered, Shown.Hidden })]
    [InlineData(2, new[] { Shown.Unlocked, Shown.Unlocked, Shown.Unlocked, Shown.Offered })]
    [InlineData(3, new[] { Shown.Unlocked, Shown.Unlocked, Shown.Unlocked, Shown.Unlocked })]
    public void A_restart_restores_the_zones_unlocked_so_far(int unlocks, Shown[] expected)
    {
        var store = new InMemoryPreferenceStore();
        using (var first = new RackScene(store))
        {
            // The offered zone is looked up again on each pass, so three passes open zones 1, 2
            // and 3 in turn. This relies on the next zone being offered as soon as the unlock
            // returns, with no frame between.
            for (var i = 0; i < unlocks; i++)
                UnlockOffered();
            first.Scene.Step(2);
        }

        // The first scene is disposed by now, so only the store carries the progress over.
        using var second = new RackScene(store);
        Assert.Equal(expected, Looks());
        Assert.Equal(unlocks + 1, GameplayManager.Instance!.UnlockedShoppingAreaCount);
        // Zone 0 counts as open without an unlock: two unlocks make zones 0, 1 and 2 walkable and
        // leave zone 3 closed.
        Assert.Equal([.. Enumerable.Range(0, 4).Select(i => i <= unlocks)], [.. Enumerable.Range(0, 4).Select(Walkable)]);
    }

    [Fact]
    public void A_record_entry_for_a_zone_that_does_not_exist_is_ignored_and_an_unlocked_zone_beyond_the_offered_one_stays_hidden()
    {
        var store = new InMemoryPreferenceStore();
        using (var first = new RackScene(store))
        {
            // Writes a record that play in order cannot produce: zone 2 unlocked while zone 1 is
            // still locked, and an entry for index 7 where the zones end at 3.
            var record = ShoppingAreaManager.Instance!.ShoppingUnlockAreaSaveData;
            record.GetShoppingUnlockAreaSaveInstanceByIndex(2)!.IsUnlocked = true;
            record.ShoppingUnlockAreaSaveInstances.Add(new ShoppingUnlockAreaSaveInstance { ShoppingUnlockableAreaIndex = 7, IsUnlocked = true });
            ShoppingAreaManager.Instance.SaveShoppingUnlockAreaData();
        }

        using var second = new RackScene(store);
        // Zone 1 is still the one offered, and zone 2 stays hidden and closed to walking in spite
        // of its stored flag.
        Assert.Equal([Shown.Unlocked, Shown.Offered, Shown.Hidden, Shown.Hidden], Looks());
        Assert.False(Walkable(2));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_developer_mode_F10_unlocks_the_offered_zone(bool developerMode)
    {
        using var scene = new RackScene();
        scene.Scene.DeveloperMode = developerMode;
        scene.Scene.Host.NextInput.KeysPressed.Add(Key.F10);
        scene.Scene.Step(2);

        // With developer mode off the same key press must do nothing, so the flag itself is the
        // expected state.
        Assert.Equal(developerMode, Zones[1].IsUnlocked);
        // One press opens one zone, even though two frames run and zone 2 is offered after the
        // first unlock.
        Assert.False(Zones[2].IsUnlocked);
    }

    [Fact]
    public void The_doors_swing_open_and_shut_with_the_shop_over_one_second()
    {
        using var scene = new RackScene();
        var doors = Scenes.GameSceneHost.Find<DoorController>();
        static float Yaw(Boutique.Engine.Core.GameObject leaf) => Boutique.Engine.Mathematics.MathUtil.ToEuler(leaf.Transform.LocalRotation).Y;
        // Brings angles above 180 into the negative half, so 270 reads as -90 and the two leaves
        // can be compared as mirror images.
        static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
        scene.Scene.RunFor(1.2f);
        Assert.Equal(90f, Signed(Yaw(doors.door1!)), 1f);
        Assert.Equal(-90f, Signed(Yaw(doors.door2!)), 1f);

        GameplayManager.Instance!.ChangeToClosedShoppingArea();
        scene.Scene.RunFor(0.5f);
        // Halfway through the swing the test asks only that the door is between its ends, so the
        // shape of the easing may change.
        Assert.InRange(MathF.Abs(Signed(Yaw(doors.door1!))), 5f, 85f);
        // Makes 1.1 seconds since closing, just past the full second of the swing.
        scene.Scene.RunFor(0.6f);
        Assert.Equal(0f, Signed(Yaw(doors.door1!)), 1f);
        Assert.Equal(0f, Signed(Yaw(doors.door2!)), 1f);
    }
}
