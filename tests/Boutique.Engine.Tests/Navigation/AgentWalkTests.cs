/*
 * Checks how agents move once they have a path: speed, braking, clearance from walls, stopping
 * distance, facing and height. Each test builds a NavTestScene, places an agent, sets a
 * destination and steps the host until the agent arrives or a frame limit is reached. The first
 * test inspects the motion after every frame, the others mainly the state at chosen moments. The
 * expected figures follow from steps of 1/60 s, an acceleration of 8 m/s² and a top speed of 3.5
 * m/s.
 */
using System.Numerics;
using Boutique.Engine.Navigation;

namespace Boutique.Engine.Tests.Navigation;

/// <summary>Agents walking to a destination: around walls, stopping where asked, facing where they go.</summary>
public sealed class AgentWalkTests
{
    private static readonly Vector3 Start = new(-5f, 0f, 0f);
    private static readonly Vector3 Goal = new(5f, 0f, 0f);
    private static readonly Vector3 WallCenter = Vector3.Zero;
    /// <summary>
    /// Centred on the origin, the wall covers Z from -4 to 4 and cuts the straight line from Start
    /// to Goal at X = 0.
    /// </summary>
    private static readonly Vector3 WallSize = new(0.5f, 2f, 8f);

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void WalksAroundAWallAndStopsWithinStoppingDistance(float stoppingDistance)
    {
        using var scene = new NavTestScene();
        scene.Wall(WallCenter, WallSize);
        var agent = scene.Agent(Start);
        agent.StoppingDistance = stoppingDistance;
        Assert.True(agent.SetDestination(Goal));

        var previous = agent.Transform.Position;
        // Starts at the largest value so that the comparison in the first frame passes.
        var lastRemaining = float.MaxValue;
        var lastSpeed = 0f;
        // Speed rises by at most the acceleration each frame and falls by about as much. The arrival frame still moves,
        // then reads exactly zero, so the last visible drop is a few frames' worth: small next to walking speed.
        var maxRise = agent.Acceleration * scene.Host.FixedStep;
        // At 8 m/s² and 1/60 s a frame may add about 0.13 m/s, and the allowed drop is about 0.53
        // m/s.
        var maxDrop = 4f * maxRise;
        var widest = 0f;
        var frames = 0;
        while (!NavTestScene.Arrived(agent))
        {
            // The limit turns an agent that gets stuck into a failed test instead of an endless
            // loop.
            Assert.True(++frames < 600, $"not arrived after {frames} frames; at {agent.Transform.Position}");
            scene.Host.Step();
            var position = agent.Transform.Position;

            // The body (not just the centre) keeps clear of the wall, and no frame's step jumps across it.
            var clearance = NavTestScene.DistanceToFootprint(position, WallCenter, WallSize);
            Assert.True(clearance >= NavTestScene.AgentRadius - 1e-3f, $"frame {frames}: {position} is {clearance} m from the wall");
            // A change of sign in X means the centre passed the wall's plane, which is allowed
            // only beyond its ends, where Z is at least 4 in size. Clearance alone would miss a
            // step that lands on the far side.
            Assert.False(MathF.Sign(previous.X) != MathF.Sign(position.X) && MathF.Abs(position.Z) < WallSize.Z / 2f, $"frame {frames}: crossed the wall");
            Assert.True(agent.RemainingDistance <= lastRemaining + 1e-3f, $"frame {frames}: remaining distance rose to {agent.RemainingDistance}");
            Assert.Equal(0f, position.Y);
            var speed = agent.Velocity.Length();
            Assert.True(speed - lastSpeed <= maxRise + 1e-3f && lastSpeed - speed <= maxDrop, $"frame {frames}: speed jumped from {lastSpeed} to {speed}");
            lastSpeed = speed;
            lastRemaining = agent.RemainingDistance;
            widest = MathF.Max(widest, MathF.Abs(position.Z));
            previous = position;
        }

        Assert.True(widest > WallSize.Z / 2f, "the agent never went round the end of the wall");
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Arriving does not discard the path, so code waiting for an arrival can still read it and
        // its status.
        Assert.True(agent.HasPath);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
        // The last leg runs straight at the goal, so the distance left along the path is the straight distance.
        Assert.Equal(stoppingDistance, Vector3.Distance(agent.Transform.Position, Goal), 0.01f);

        var stoppedAt = agent.Transform.Position;
        // Half a second more, to catch an agent that creeps on or jitters after stopping.
        scene.Host.Step(30);
        Assert.Equal(stoppedAt, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void SpeedsUpAtItsAccelerationUpToItsTopSpeedAndFacesWhereItGoes()
    {
        using var scene = new NavTestScene();
        var agent = scene.Agent(new Vector3(-8f, 0f, 0f));
        agent.Transform.Rotation = Mathematics.MathUtil.Euler(0f, 180f, 0f);
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        scene.Host.Step();
        // One frame of acceleration from rest: 8 / 60, about 0.13 m/s.
        Assert.Equal(8f / 60f, agent.Velocity.Length(), 1e-3f);

        // Sixty frames make one second. Top speed is reached after about 0.44 s, and by now the
        // agent has covered less than 3 of its 16 m, so it is not yet braking for the goal.
        scene.Host.Step(59);

        Assert.Equal(agent.Speed, agent.Velocity.Length(), 1e-3f);
        // A dot product above 0.999 allows a deviation of roughly 2.5 degrees from the walking
        // direction.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.999f, $"facing {agent.Transform.Forward}");
    }

    [Fact]
    public void DestinationInsideAnObstacleEndsAtItsEdge()
    {
        using var scene = new NavTestScene();
        var rackCenter = new Vector3(5f, 0f, 0f);
        var rackSize = new Vector3(2f, 1.5f, 1f);
        scene.Wall(rackCenter, rackSize, name: "rack");
        var agent = scene.Agent(Start);

        // The centre of the rack cannot be stood on, so the destination is moved to a free spot
        // nearby and the path counts as complete.
        agent.SetDestination(rackCenter);
        Assert.True(scene.Host.RunUntil(() => NavTestScene.Arrived(agent), 600));

        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
        var gap = NavTestScene.DistanceToFootprint(agent.Transform.Position, rackCenter, rackSize);
        // The lower bound keeps the body out of the rack, the upper one leaves a quarter of a
        // metre for where the free spot is chosen.
        Assert.InRange(gap, NavTestScene.AgentRadius - 1e-3f, NavTestScene.AgentRadius + 0.25f);
    }

    [Fact]
    public void IsStoppedBrakesToAHaltAndClearingItWalksOn()
    {
        using var scene = new NavTestScene();
        var agent = scene.Agent(Start);
        agent.SetDestination(Goal);
        // Long enough to reach top speed, at about frame 27, and still far from the goal, so the
        // halt below comes from IsStopped and not from arriving.
        scene.Host.Step(40);

        agent.IsStopped = true;
        // From 3.5 m/s at 8 m/s² the halt takes under half a second.
        scene.Host.Step(30);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var heldAt = agent.Transform.Position;
        scene.Host.Step(10);
        Assert.Equal(heldAt, agent.Transform.Position);
        // Stopping only pauses the walk: path and destination are kept, and standing still does
        // not count as arriving.
        Assert.True(agent.HasPath);
        Assert.False(NavTestScene.Arrived(agent));

        agent.IsStopped = false;
        Assert.True(scene.Host.RunUntil(() => NavTestScene.Arrived(agent), 600));
        Assert.Equal(Goal.X, agent.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void KeepsToTheFloorHeight()
    {
        using var scene = new NavTestScene(new NavFloorSettings { Height = 0.5f });
        // Agent and destination are both given heights other than the floor's 0.5. Walking has to
        // bring the position and the path corners to exactly that height.
        var agent = scene.Agent(new Vector3(-2f, 3f, 0f));
        agent.SetDestination(new Vector3(2f, 0f, 0f));

        Assert.True(scene.Host.RunUntil(() => NavTestScene.Arrived(agent), 600));

        Assert.Equal(0.5f, agent.Transform.Position.Y);
        Assert.All(agent.PathCorners, c => Assert.Equal(0.5f, c.Y));
    }
}
