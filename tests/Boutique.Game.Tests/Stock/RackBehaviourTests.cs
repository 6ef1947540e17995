using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Navigation;
using Boutique.Engine.Physics;
using Boutique.Game.Content;
using Boutique.Game.Flow;
using Boutique.Game.Stock;
using static Boutique.Game.Tests.Stock.RackScene;

namespace Boutique.Game.Tests.Stock;

/// <summary>A rack's capacity steps and size, its merge lock, a garment's flight from a box, refills and unlocking.</summary>
public sealed class RackBehaviourTests
{
    [Fact]
    public void Each_capacity_step_grows_the_rack_and_its_label_until_the_upgrade_button_goes()
    {
        using var scene = new RackScene();
        var rack = Rack(1);
        Unlock(rack);
        Hang(rack, 1);
        var meshes = rack.rackSizeController!.rackMeshes;
        // Label, main rail weight, side shelf shown, top shelf shown, upgrade button shown, after 0 to 4 steps.
        (string Label, float Rail, bool Side, bool Top, bool Upgrade)[] expected =
        [
            ("1/6", 0f, false, false, true),
            ("1/8", 50f, false, false, true),
            ("1/10", 100f, false, false, true),
            ("1/12", 100f, true, false, true),
            ("1/15", 100f, true, true, false),
        ];

        // Step 0 checks the rack before any upgrade; each later pass buys one step, so the rows
        // must stay in the order of purchase.
        for (var step = 0; step < expected.Length; step++)
        {
            if (step > 0)
                Upgrade(rack, 1);
            var want = expected[step];
            Assert.Equal(want.Label, rack.clothesRackUI!.capacityText!.Text);
            Assert.Equal(want.Rail, meshes[0].GetBlendShapeWeight(0));
            Assert.Equal((want.Side, want.Top), (meshes[1].GameObject.ActiveSelf, meshes[2].GameObject.ActiveSelf));
            Assert.Equal(want.Upgrade, rack.clothesRackUI.upgradeButton!.GameObject.ActiveSelf);
        }

        // Fifteen points are in use at the top size, in fill order.
        Hang(rack, Enumerable.Repeat(2, 14).ToArray());
        // The garment hung at the start and these fourteen make fifteen, which fills the largest
        // size exactly.
        Assert.All(rack.RackPoints, point => Assert.False(point.IsAvailable));
        Assert.False(rack.IsAvailable);
    }

    [Fact]
    public void A_walker_near_the_rack_hides_the_merge_button_and_it_returns_the_frame_after_it_leaves()
    {
        using var scene = new RackScene();
        var rack = Rack(1);
        Unlock(rack);
        Hang(rack, 1, 1, 1);
        // The button follows the rack's state on a frame, so one must pass before it is read.
        scene.Scene.Step();
        var merge = rack.clothesRackUI!.mergeButton!.GameObject;
        Assert.True(merge.ActiveSelf);

        // A stand-in customer: something walking on the navigation grid, with a body.
        var walker = new GameObject("Walker");
        walker.AddComponent<SphereCollider>().Radius = 0.3f;
        walker.AddComponent<NavMeshAgent>();
        // Two units away is within the merge lock radius, while the position further down is one
        // unit outside it.
        walker.Transform.Position = rack.Transform.Position + new Vector3(0, 0, -2f);
        scene.Scene.Step();
        Assert.False(merge.ActiveSelf);
        Assert.False(rack.CanMerge());
        rack.MergeControl();
        Assert.True(rack.IsMerging, "The lock is the button's: a merge asked for directly still runs.");
        scene.Settle();
        // The merge turned three level 1 garments into one of level 2. Two more make a new triple,
        // so the button below is hidden by the walker and not for want of something to merge.
        Hang(rack, 2, 2);
        scene.Scene.Step();
        Assert.False(merge.ActiveSelf);

        walker.Transform.Position = rack.Transform.Position + new Vector3(0, 0, -RackCatalogueRadius - 1f);
        scene.Scene.Step();
        Assert.True(merge.ActiveSelf);
    }

    private static float RackCatalogueRadius => Boutique.Game.Content.RackCatalogue.MergeLockRadius;

    [Fact]
    public void A_box_garment_flies_two_seconds_from_sixty_metres_swells_threefold_and_sells_only_once_landed()
    {
        using var scene = new RackScene();
        var rack = Rack(1);
        Unlock(rack);
        var box = new GameObject("Box");
        box.Transform.Position = rack.Transform.Position + new Vector3(-60f, 0, 0);
        var cloth = EngineObject.Instantiate(rack.ClothesData!.GetClothPrefabByLevel(1)!, box.Transform.Position, Quaternion.Identity).GetComponent<Clothes>()!;

        cloth.MoveFromBoxToClothRack(box.Transform, rack);

        // The garment counts on the rack and in the record as soon as it takes off, although it
        // cannot be bought until it lands.
        Assert.Equal([1], Levels(rack));
        Assert.Equal([1], StoredLevels(rack));
        Assert.False(cloth.IsPurchasable);
        Assert.Equal(2f, cloth.MoveSequence!.Duration, 1e-4f);
        scene.Scene.RunFor(1f);
        // Halfway through the two seconds the garment is near its largest, about three times its
        // size.
        Assert.InRange(cloth.Transform.LocalScale.X, 2.8f, 3.01f);
        Assert.False(cloth.IsPurchasable);
        // Brings the total to 2.05 seconds, just past the end of the flight, by when the size must
        // be back to one.
        scene.Scene.RunFor(1.05f);
        Assert.True(cloth.IsPurchasable);
        Assert.Equal(1f, cloth.Transform.LocalScale.X, 1e-3f);
        Assert.Equal(Vector3.Zero, cloth.Transform.LocalPosition);
        Assert.Same(rack.RackPoints[0], cloth.CurrentRackPoint);
    }

    [Fact]
    public void A_refill_hangs_level_one_garments_on_every_free_point_within_the_capacity_at_once()
    {
        using var scene = new RackScene();
        var rack = Rack(2);
        Unlock(rack);
        Hang(rack, 3, 2);

        rack.FillRack();

        // Two garments on a rack for six leave four free points, so four level 1 garments follow
        // the ones already hanging.
        Assert.Equal([3, 2, 1, 1, 1, 1], Levels(rack));
        Assert.Equal([3, 2, 1, 1, 1, 1], StoredLevels(rack));
        Assert.All(rack.currentClothes, cloth => Assert.True(cloth.IsPurchasable));
        // No frame has been stepped since the refill, so the garments must be in place and for
        // sale when FillRack returns.
        Assert.False(rack.IsAvailable);
    }

    [Fact]
    public void Unlocking_a_rack_shows_it_saves_it_and_announces_it_once()
    {
        using var scene = new RackScene();
        var rack = Rack(7);
        scene.OpenZoneOf(rack);
        var announced = 0;
        void Count() => announced++;
        EventManager.RackUnlocked.AddListener(Count);
        try
        {
            Assert.True(rack.lockedArea!.ActiveSelf);
            Assert.False(rack.unlockedArea!.ActiveSelf);
            Assert.Empty(RackScene.Area.GetCurrentAvailableRacksClothTypes());

            Unlock(rack);
            // The second unlock must change nothing; the count below stays at one.
            Unlock(rack);

            Assert.Equal(1, announced);
            Assert.False(rack.lockedArea.ActiveSelf);
            Assert.True(rack.unlockedArea.ActiveSelf);
            Assert.True(StoredRacks().GetClothesRackSaveInstanceById(7)!.IsUnlocked);
            Assert.Equal([ClothingType.Lingerie], RackScene.Area.GetCurrentAvailableRacksClothTypes());
            Assert.Same(rack, RackScene.Area.GetAvailableClothesRackByClothingType(ClothingType.Lingerie));
        }
        finally
        {
            // The event is static, so a listener left behind would go on counting in later tests.
            EventManager.RackUnlocked.RemoveListener(Count);
        }
    }

    [Fact]
    public void The_first_of_two_unlocked_racks_of_a_type_with_room_serves_it_and_the_type_is_listed_once()
    {
        using var scene = new RackScene();
        scene.OpenZoneOf(Rack(4));
        Unlock(Rack(4));
        Unlock(Rack(1));

        // Rack 4 was unlocked first, yet rack 1 serves the type: the order of unlocking does not
        // decide.
        Assert.Same(Rack(1), RackScene.Area.GetAvailableClothesRackByClothingType(ClothingType.Tshirt));
        Assert.Equal([ClothingType.Tshirt], RackScene.Area.GetCurrentAvailableRacksClothTypes());
        // Both racks are still empty, so there is none to pick. Once rack 4 holds a garment it is
        // the sole candidate, which makes the random pick predictable.
        Assert.Null(RackScene.Area.GetRandomRackWithItem());
        Hang(Rack(4), 1);
        Assert.Same(Rack(4), RackScene.Area.GetRandomRackWithItem());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void In_developer_mode_F4_flies_a_garment_of_the_chosen_level_onto_the_rack_nearest_the_pointer(bool developerMode, int garments)
    {
        using var scene = new RackScene();
        Unlock(Rack(1));
        Unlock(Rack(2));
        scene.Scene.DeveloperMode = developerMode;
        var rack2 = Boutique.Engine.Cameras.Camera.Main!.WorldToScreenPoint(Rack(2).Transform.Position);
        scene.Scene.Host.NextInput.PointerPosition = new Vector2(rack2.X, rack2.Y);
        scene.Scene.PressKey(Boutique.Engine.Input.Key.Digit3);
        scene.Scene.PressKey(Boutique.Engine.Input.Key.F4);
        scene.Settle();

        Assert.Empty(Rack(1).currentClothes);
        Assert.Equal(Enumerable.Repeat(3, garments), Levels(Rack(2)));
    }
}
