using System.Numerics;
using Boutique.Engine.Logging;
using Boutique.Engine.Navigation;

namespace Boutique.Engine.Tests.Navigation;

/// <summary>The floor grid: what obstacles block, direct path queries, and refusing bad settings.</summary>
public sealed class NavFloorTests
{
    // A 0.5 m thick wall at x in [-0.25, 0.25] widened by 0.3 m reaches x = 0.55; cells are 0.25 m from x = -10, so the
    // cell [0.5, 0.75] is blocked and x = 0.8 is the first free ground.
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.4f, false)]
    [InlineData(0.7f, false)]
    [InlineData(0.8f, true)]
    [InlineData(-0.8f, true)]
    public void ObstaclesBlockTheirFootprintWidenedByTheAgentRadius(float x, bool walkable)
    {
        using var scene = new NavTestScene();
        scene.Wall(Vector3.Zero, new Vector3(0.5f, 2f, 4f));

        Assert.Equal(walkable, scene.Floor.IsWalkable(new Vector3(x, 0f, 0f)));
    }

    [Fact]
    public void TurnedObstacleBlocksAlongItsOwnAxesOnly()
    {
        using var scene = new NavTestScene();
        var bar = scene.Wall(Vector3.Zero, new Vector3(4f, 1f, 0.5f), yaw: 45f);
        var along = bar.Transform.Right;
        var across = bar.Transform.Forward;

        // Both points lie inside the turned bar's world bounds; only the one along its length is under it.
        Assert.False(scene.Floor.IsWalkable(along * 1.4f));
        Assert.True(scene.Floor.IsWalkable(across * 1.4f));
        Assert.True(scene.Floor.IsWalkable(along * 2.8f));
    }

    [Fact]
    public void ObstacleTiltedOnItsSideBlocksItsShadowOnTheFloor()
    {
        using var scene = new NavTestScene();
        // A 4 m tall, thin panel laid flat by a 90° turn about z covers 4 m along x.
        var panel = scene.Wall(Vector3.Zero, new Vector3(0.2f, 4f, 1f));
        panel.Transform.Rotation = Mathematics.MathUtil.Euler(0f, 0f, 90f);
        scene.Host.Step();

        Assert.False(scene.Floor.IsWalkable(new Vector3(1.8f, 0f, 0f)));
        Assert.True(scene.Floor.IsWalkable(new Vector3(0f, 0f, 1.5f)));
    }

    [Fact]
    public void CalculatePathGoesRoundCornersWithoutCuttingThem()
    {
        using var scene = new NavTestScene();
        // An L of two walls; the straight line from start to goal crosses the corner.
        scene.Wall(new Vector3(0f, 0f, 2f), new Vector3(0.5f, 1f, 4f));
        scene.Wall(new Vector3(2f, 0f, 0f), new Vector3(4f, 1f, 0.5f));
        var corners = new List<Vector3>();

        var status = scene.Floor.CalculatePath(new Vector3(-3f, 0f, -3f), new Vector3(3f, 0f, 3f), corners);

        Assert.Equal(NavMeshPathStatus.PathComplete, status);
        Assert.Equal(new Vector3(-3f, 0f, -3f), corners[0]);
        Assert.Equal(new Vector3(3f, 0f, 3f), corners[^1]);
        Assert.InRange(corners.Count, 3, 5);
        for (var i = 1; i < corners.Count; i++)
            Assert.True(scene.Floor.IsSegmentClear(corners[i - 1], corners[i]), $"leg {i} crosses blocked ground");
        Assert.False(scene.Floor.IsSegmentClear(corners[0], corners[^1]));
    }

    [Fact]
    public void DiagonalGapBetweenTwoBlocksIsNotSqueezedThrough()
    {
        using var scene = new NavTestScene(new NavFloorSettings { AgentRadius = 0f, CellSize = 1f });
        // Two 1 m blocks touching only at a corner at the origin.
        scene.Wall(new Vector3(-0.5f, 0f, 0.5f), Vector3.One);
        scene.Wall(new Vector3(0.5f, 0f, -0.5f), Vector3.One);

        Assert.False(scene.Floor.IsSegmentClear(new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f)));
        var corners = new List<Vector3>();
        Assert.Equal(NavMeshPathStatus.PathComplete, scene.Floor.CalculatePath(new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f), corners));
        var length = 0f;
        for (var i = 1; i < corners.Count; i++)
            length += Vector3.Distance(corners[i - 1], corners[i]);
        Assert.True(length > 2.5f, $"path of {length} m squeezed between the blocks");
    }

    [Fact]
    public void SamplePositionFindsTheNearestWalkablePoint()
    {
        using var scene = new NavTestScene();
        scene.Wall(Vector3.Zero, new Vector3(2f, 1f, 2f));

        Assert.True(scene.Floor.SamplePosition(new Vector3(0.9f, 5f, 0f), 3f, out var nearest));
        Assert.Equal(0f, nearest.Y);
        Assert.Equal(0f, nearest.Z, 1e-4f);
        Assert.InRange(nearest.X, 1.3f, 1.5f);
        Assert.False(scene.Floor.SamplePosition(new Vector3(0.9f, 0f, 0f), 0.1f, out _));
    }

    public static TheoryData<string> BadSettings => ["empty rectangle", "zero cell", "not a number", "too many cells", "negative radius"];

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void BadSettingsAreRefusedAndTheOldFloorStays(string kind)
    {
        using var scene = new NavTestScene();
        var before = scene.Floor.Settings;
        var settings = kind switch
        {
            "empty rectangle" => new NavFloorSettings { MinX = 5f, MaxX = 5f },
            "zero cell" => new NavFloorSettings { CellSize = 0f },
            "not a number" => new NavFloorSettings { MaxZ = float.NaN },
            "too many cells" => new NavFloorSettings { MinX = -1000f, MaxX = 1000f, MinZ = -1000f, MaxZ = 1000f, CellSize = 0.1f },
            _ => new NavFloorSettings { AgentRadius = -1f },
        };

        Assert.False(scene.Floor.Configure(settings));

        Assert.Same(before, scene.Floor.Settings);
        Assert.True(scene.Floor.IsWalkable(Vector3.Zero));
        Assert.True(scene.Host.Runtime.Log.Contains("Navigation floor not changed", LogLevel.Error));
    }
}
