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
        Assert.Equal(System.Numerics.Vector3.Zero, merged.Transform.LocalPosition);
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
    public void The_record_keeps_the_three_merging_garments_until_the_merge_has_made_its_garment()
    {
        using var scene = new RackScene();
        var rack = Rack(1);
        Unlock(rack);
        Hang(rack, 1, 1, 1, 2);
        scene.Scene.Step();

        scene.TapMerge(rack);
        Assert.True(rack.IsMerging);
        // Anything saved mid-merge (here another garment arriving) must not lose the three.
        Hang(rack, 3);
        Assert.Equal([2, 3, 1, 1, 1], StoredLevels(rack));

        scene.Settle();
        Assert.Equal([2, 3, 2], StoredLevels(rack));
        Assert.Equal([2, 3, 2], Levels(rack));
    }
}
