using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Game.Content;
using Boutique.Game.Stock;
using Boutique.Game.Tests.Restocking;
using static Boutique.Game.Tests.Stock.RackScene;

namespace Boutique.Game.Tests.Stock;

/// <summary>Merging garments on a rack through its merge button: which three merge, chains, the top level, a full rack.</summary>
public sealed class RackMergeTests
{
    public static TheoryData<int[], int[], int> MergeCases => new()
    {
        // Levels on the rack, levels after tapping merge and letting every chained merge finish, capacity steps bought.
        { [1, 2, 1, 1], [2, 2], 0 },
        // Level 2 appears first, so it merges first; the chain then merges the three level 1s.
        { [2, 2, 1, 1, 1, 2], [3, 2], 0 },
        // Three merges of level 1 make three level 2s, which merge again in the same chain.
        { [1, 1, 1, 1, 1, 1, 1, 1, 1], [3], 2 },
        // A garment made by a merge completes the next triple.
        { [2, 2, 1, 1, 1], [3], 0 },
    };

    [Theory]
    [MemberData(nameof(MergeCases))]
    public void Tapping_merge_merges_the_first_triple_below_the_top_and_chains_until_none_is_left(int[] before, int[] after, int steps)
    {
        using var scene = new RackScene();
        var rack = Rack(1);
        Unlock(rack);
        Upgrade(rack, steps);
        Hang(rack, before);
        scene.Scene.Step();

        scene.TapMerge(rack);
        scene.Settle();

        Assert.Equal(after, Levels(rack));
        Assert.Equal(after, StoredLevels(rack));
        Assert.False(rack.clothesRackUI!.mergeButton!.GameObject.ActiveSelf);
        Assert.Equal($"{after.Length}/{rack.Capacity}", rack.clothesRackUI.capacityText!.Text);
        Assert.All(rack.currentClothes, cloth => Assert.Same(cloth, cloth.CurrentRackPoint!.pointCloth));
        Assert.Equal(after.Length, rack.RackPoints.Count(point => !point.IsAvailable));
    }

    [Fact]
    public void The_merged_garment_takes_a_freed_point_and_hangs_at_its_origin_at_unit_size()
    {
        using var scene = new RackScene();
        var rack = Rack(1);
        Unlock(rack);
        Hang(rack, 1, 1, 1);
        scene.Scene.Step();

        scene.TapMerge(rack);
        scene.Settle();

        var merged = Assert.Single(rack.currentClothes);
        Assert.Same(rack.RackPoints[0], merged.CurrentRackPoint);
        Assert.Equal(Vector3.Zero, merged.Transform.LocalPosition);
        Assert.Equal(1f, merged.Transform.LocalScale.X, 1e-3f);
        Assert.True(merged.IsPurchasable);
    }

    [Fact]
    public void Three_garments_of_the_top_level_never_merge()
    {
        using var scene = new RackScene();
        var rack = Rack(2);
        Unlock(rack);
        Hang(rack, 5, 5, 5);
        scene.Scene.Step();

        Assert.False(rack.CanMerge());
        Assert.False(rack.clothesRackUI!.mergeButton!.GameObject.ActiveSelf);
        rack.MergeControl();
        scene.Settle();
        Assert.Equal([5, 5, 5], Levels(rack));
    }

    [Fact]
    public void A_full_rack_places_nothing_more_and_has_no_room()
    {
        using var scene = new RackScene();
        var rack = Rack(1);
        Unlock(rack);
        Hang(rack, 1, 2, 3, 1, 2, 3);
        Assert.False(rack.IsAvailable);

        Hang(rack, 4);

        Assert.Equal([1, 2, 3, 1, 2, 3], Levels(rack));
        Assert.Equal([1, 2, 3, 1, 2, 3], StoredLevels(rack));
        Assert.Equal("6/6", rack.clothesRackUI!.capacityText!.Text);
        Assert.Empty(RackScene.Area.GetCurrentAvailableRacksClothTypes());
    }

    [Fact]
    public void The_record_holds_the_merged_garment_from_the_merge_start_so_a_restart_mid_merge_shows_it()
    {
        var store = StoreAfterTutorial();
        using (var scene = new RackScene(store))
        {
            var rack = Rack(1);
            Unlock(rack);
            Hang(rack, 1, 1, 1, 2);
            scene.Scene.Step();

            scene.TapMerge(rack);
            Assert.True(rack.IsMerging);
            Assert.Equal([2, 2], StoredLevels(rack));
            Assert.Equal("2/6", rack.clothesRackUI!.capacityText!.Text);
            // Anything saved mid-merge (here another garment arriving) keeps the merged garment, never the three.
            Hang(rack, 3);
            Assert.Equal([2, 2, 3], StoredLevels(rack));
            Assert.True(rack.IsMerging);
        }

        using var restarted = new RackScene(store);
        Assert.Equal([2, 2, 3], Levels(Rack(1)));
        Assert.All(Rack(1).currentClothes, static cloth => Assert.True(cloth.IsPurchasable));
    }

    public static TheoryData<string, int[], int[]> Fillers => new()
    {
        // What fills the rack while it merges, the levels on the rack at the tap, the levels once all has settled.
        // A refill offer hangs level 1s on every free point, even of a rack that was full when the merge started.
        { "a refill", [1, 1, 1, 4, 4, 5], [4, 4, 5, 2, 1, 1] },
        // A box or the developer key flies garments onto a rack with room (here levels 1, 3, 5 in turn, so none merge).
        { "garments flying in", [1, 1, 1, 4, 4], [4, 4, 2, 1, 3, 5] },
    };

    /// <summary>
    /// A rack that fills while it merges keeps the merged garment on the point it reserved: no garment is lost, none
    /// lies outside a rack, the record follows the rack, and a box opened on the full rack afterwards is refused and
    /// keeps its garments.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fillers))]
    public void A_rack_that_fills_during_a_merge_loses_no_garment_and_a_box_on_it_then_keeps_its_own(string filler, int[] before, int[] after)
    {
        using var scene = new RestockScene();
        var rack = Rack(1);
        Unlock(rack);
        Hang(rack, before);
        scene.Scene.Step();

        scene.Scene.Tap(rack.clothesRackUI!.mergeButton!);
        Assert.True(rack.IsMerging);
        if (filler == "a refill")
        {
            rack.FillRack();
        }
        else
        {
            var from = new GameObject("Sender");
            int[] levels = [1, 3, 5, 2];
            for (var sent = 0; rack.IsAvailable; sent++)
            {
                var cloth = EngineObject.Instantiate(rack.ClothesData!.GetClothPrefabByLevel(levels[sent % levels.Length])!, from.Transform.Position, Quaternion.Identity).GetComponent<Clothes>()!;
                Assert.True(cloth.MoveFromBoxToClothRack(from.Transform, rack));
            }
        }

        Assert.True(rack.IsMerging);
        Assert.Equal(6, rack.currentClothes.Count);
        Assert.Equal(Levels(rack), StoredLevels(rack));
        scene.Scene.RunFor(1.5f);
        Assert.False(rack.IsMerging);
        Assert.All(rack.currentClothes, static cloth => Assert.True(cloth.IsPurchasable));

        Assert.Equal(after, Levels(rack));
        Assert.Equal(Levels(rack), StoredLevels(rack));
        Assert.All(rack.currentClothes, cloth => Assert.Same(cloth, cloth.CurrentRackPoint!.pointCloth));
        Assert.Equal(rack.currentClothes.OrderBy(static c => c.InstanceId), GarmentsInTheScene());
        Assert.False(rack.IsAvailable);

        var area = RestockScene.Area(BoxId.BoxLevel1);
        area.AddNewBox();
        scene.Scene.Step();
        scene.TapArea(area);
        scene.Scene.RunFor(1.5f);

        Assert.Equal([5], RestockScene.Counts(area));
        Assert.Equal(after, Levels(rack));
        Assert.Equal(rack.currentClothes.OrderBy(static c => c.InstanceId), GarmentsInTheScene());
    }

    /// <summary>Every garment object alive in the scene, shown or not.</summary>
    private static List<Clothes> GarmentsInTheScene() =>
        [.. EngineObject.FindObjectsByType<Clothes>(includeInactive: true).OrderBy(static c => c.InstanceId)];
}
