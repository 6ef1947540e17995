/*
 * Sends one agent straight from Start to Goal and changes an obstacle once the first path exists.
 * The theory runs each way of blocking through the same steps: set up, plan, block, step once,
 * then follow the agent frame by frame. Each way ends with the footprint given by WallCenter and
 * WallSize, so one clearance check serves them all. The two facts cover an obstacle far from the
 * path and one placed on the agent itself.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Navigation;

namespace Boutique.Engine.Tests.Navigation;

/// <summary>Obstacles that change after a path was planned: the agent plans again and never walks through them.</summary>
public sealed class ObstacleReplanTests
{
    private static readonly Vector3 Start = new(-6f, 0f, 0f);
    private static readonly Vector3 Goal = new(6f, 0f, 0f);
    private static readonly Vector3 WallCenter = Vector3.Zero;
    /// <summary>
    /// Long across the agent's line: it covers z from -4 to 4, which still leaves room to walk
    /// round it on the 20 m floor.
    /// </summary>
    private static readonly Vector3 WallSize = new(0.5f, 2f, 8f);

    /// <summary>
    /// A name added here needs an arm in both switches below, otherwise it runs as the door case.
    /// </summary>
    public static TheoryData<string> WaysToBlock => ["added", "moved into the way", "enabled", "grown", "activated", "turned across"];

    [Theory]
    [MemberData(nameof(WaysToBlock))]
    public void BlockingThePathAfterPlanningMakesTheAgentGoAround(string way)
    {
        using var scene = new NavTestScene();
        // Only "added" starts without a wall, and its arm further down does not read the variable,
        // so the null-forgiving uses hold.
        NavMeshObstacle? wall = way switch
        {
            "added" => null,
            "moved into the way" => scene.Wall(new Vector3(0f, 0f, 9f), WallSize),
            "enabled" => scene.Wall(WallCenter, WallSize),
            "grown" => scene.Wall(WallCenter, new Vector3(0.5f, 2f, 0.1f)),
            "activated" => scene.Wall(WallCenter, WallSize),
            _ => Door(scene),
        };
        // These walls already stand across the line, so they must be switched off before the agent
        // plans.
        if (way == "enabled")
            wall!.Enabled = false;
        if (way == "activated")
            wall!.GameObject.SetActive(false);
        if (way == "grown")
        {
            // A short post in front of the agent's line, so the first path runs straight past it.
            wall!.Transform.Position = new Vector3(0f, 0f, 3f);
        }

        var agent = scene.Agent(Start);
        agent.SetDestination(Goal);
        scene.Host.Step(15);
        // Two corners mean a straight line, which proves that nothing blocked the way before the
        // change.
        Assert.Equal(2, agent.PathCorners.Count);
        var firstPlanVersion = scene.Floor.Version;

        switch (way)
        {
            case "added":
                scene.Wall(WallCenter, WallSize);
                break;
            case "moved into the way":
                wall!.Transform.Position = WallCenter;
                break;
            case "enabled":
                wall!.Enabled = true;
                break;
            case "grown":
                wall!.Transform.Position = WallCenter;
                wall.Size = WallSize;
                break;
            case "activated":
                wall!.GameObject.SetActive(true);
                break;
            default:
                // Turning the door back swings its centre from beside the hinge to z = -4 + 4 = 0,
                // exactly onto WallCenter.
                wall!.Transform.Rotation = Quaternion.Identity;
                break;
        }

        // A single step has to be enough for the floor to take in the change and for the agent to
        // have its new path.
        scene.Host.Step();
        Assert.True(scene.Floor.Version > firstPlanVersion);
        Assert.True(agent.PathCorners.Count > 2, "the path was not planned again");
        Assert.False(agent.PathPending);

        var frames = 0;
        while (!NavTestScene.Arrived(agent))
        {
            Assert.True(++frames < 900, "not arrived");
            scene.Host.Step();
            // Measured to the bare wall, so the agent's centre must stay 0.3 m away, less 1 mm for
            // rounding.
            var clearance = NavTestScene.DistanceToFootprint(agent.Transform.Position, WallCenter, WallSize);
            Assert.True(clearance >= NavTestScene.AgentRadius - 1e-3f, $"frame {frames}: {agent.Transform.Position} is {clearance} m from the wall");
        }

        Assert.True(Vector3.Distance(agent.Transform.Position, Goal) < 1e-3f);
    }

    /// <summary>The wall hinged at its south end and swung open along x, clear of the agent's line.</summary>
    private static NavMeshObstacle Door(NavTestScene scene)
    {
        var door = scene.Wall(new Vector3(0f, 0f, -WallSize.Z / 2f), WallSize, yaw: 90f, name: "door");
        // The hinge is the object's position at z = -4, and the box is centred 4 m along its local
        // z. With the 90° yaw it lies along x at z = -4, 3.75 m from the agent's line.
        door.Center = new Vector3(0f, 0f, WallSize.Z / 2f);
        return door;
    }

    [Fact]
    public void ObstacleAwayFromThePathLeavesItAlone()
    {
        using var scene = new NavTestScene();
        var agent = scene.Agent(Start);
        agent.SetDestination(Goal);
        scene.Host.Step(5);
        // Copied to a list so that the comparison uses the corners as they were before the
        // obstacle came.
        var corners = agent.PathCorners.ToList();

        // Covers z from 6 to 8, or 5.7 to 8.3 once widened by the agent radius, far from the path
        // at z = 0.
        scene.Wall(new Vector3(0f, 0f, 7f), new Vector3(2f, 1f, 2f));
        scene.Host.Step();

        Assert.Equal(corners, agent.PathCorners);
    }

    [Fact]
    public void ObstacleDroppedOnTheAgentLetsItWalkOut()
    {
        using var scene = new NavTestScene();
        var agent = scene.Agent(Start);
        agent.SetDestination(Goal);
        scene.Host.Step(30);

        var crate = new GameObject("crate");
        // The agent now stands in the middle of blocked ground, 0.8 m from the crate's widened
        // edge, and must still reach the goal.
        crate.Transform.Position = agent.Transform.Position;
        crate.AddComponent<NavMeshObstacle>().Size = new Vector3(1f, 1f, 1f);

        Assert.True(scene.Host.RunUntil(() => NavTestScene.Arrived(agent), 900));
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
        Assert.True(Vector3.Distance(agent.Transform.Position, Goal) < 1e-3f);
    }
}
