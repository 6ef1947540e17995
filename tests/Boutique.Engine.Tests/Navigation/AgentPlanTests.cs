/*
 * Checks when a navigation plan is made and what NavMeshAgent reports around it. A request only
 * queues a plan; stepping the host carries it out within a budget per pass, and status, path and
 * remaining distance are then read from the agent. Most tests build a NavTestScene, add an agent
 * at Start and send it towards Goal, some with walls in the way. The cases also cover refused
 * requests, unreachable places, and the events that cause a new plan or drop an old one.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Logging;
using Boutique.Engine.Navigation;

namespace Boutique.Engine.Tests.Navigation;

/// <summary>When plans are made and what an agent reports before, during and after them.</summary>
public sealed class AgentPlanTests
{
    /// <summary>
    /// Start and Goal are 10 m apart in a straight line, the figure expected wherever no path
    /// exists to measure along.
    /// </summary>
    private static readonly Vector3 Start = new(-5f, 0f, 0f);
    private static readonly Vector3 Goal = new(5f, 0f, 0f);

    [Fact]
    public void PathIsPendingUntilTheNextFrameStepAndNeverReadsAsArrivedMeanwhile()
    {
        using var scene = new NavTestScene();
        var agent = scene.Agent(Start);
        agent.StoppingDistance = 0.5f;

        Assert.True(agent.SetDestination(Goal));

        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        // While the plan is pending the straight distance stands in. A reading of 0 would pass for
        // an arrival in code that only compares it with the stopping distance.
        Assert.Equal(10f, agent.RemainingDistance, 1e-4f);
        Assert.False(NavTestScene.Arrived(agent));

        scene.Host.Step();

        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
        Assert.True(agent.RemainingDistance < 10f);
        // Plan and first movement fall in the same step, so the agent loses no frame between them.
        Assert.NotEqual(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void AgentsBeyondTheStepsPlanBudgetStayPendingUntilTheirTurn()
    {
        // Seven agents against a budget of 3: two passes in the first step serve 6 and leave one
        // over for the second step.
        using var scene = new NavTestScene(new NavFloorSettings { MaxPlansPerStep = 3 });
        var agents = Enumerable.Range(0, 7).Select(i => scene.Agent(new Vector3(-5f, 0f, i - 3f), $"customer {i}")).ToList();
        foreach (var agent in agents)
            agent.SetDestination(Goal);

        // Plans are made before and after the per-frame steps, three at a time.
        scene.Host.Step();
        Assert.Equal(6, agents.Count(a => !a.PathPending));
        Assert.All(agents.Where(a => a.PathPending), a => Assert.Equal(Vector3.Zero, a.Velocity));
        Assert.All(agents.Where(a => !a.PathPending), a => Assert.True(a.HasPath));

        scene.Host.Step();
        Assert.All(agents, a => Assert.False(a.PathPending));
    }

    [Fact]
    public void NewDestinationWhileWalkingIsPendingThenReplacesThePath()
    {
        using var scene = new NavTestScene();
        var agent = scene.Agent(Start);
        agent.SetDestination(Goal);
        // Takes the agent away from Start, so the distance below has to be measured from where it
        // is now.
        scene.Host.Step(20);
        var exit = new Vector3(-5f, 0f, 8f);

        agent.SetDestination(exit);

        Assert.True(agent.PathPending);
        Assert.Equal(Vector3.Distance(agent.Transform.Position, exit), agent.RemainingDistance, 1e-3f);
        scene.Host.Step();
        Assert.False(agent.PathPending);
        // The last corner is the new destination, which proves that the old path to Goal is gone.
        Assert.Equal(exit, agent.PathCorners[^1]);
        Assert.True(scene.Host.RunUntil(() => NavTestScene.Arrived(agent), 600));
        Assert.True(Vector3.Distance(agent.Transform.Position, exit) < 1e-3f);
    }

    [Fact]
    public void AskingForTheSameDestinationEveryFrameStillArrives()
    {
        using var scene = new NavTestScene();
        var agent = scene.Agent(Start);

        var arrived = false;
        for (var frame = 0; frame < 600 && !arrived; frame++)
        {
            // Repeating the request must not put the agent back to pending each time, or it would
            // keep losing its path and might not arrive within the 600 frames.
            agent.SetDestination(Goal);
            scene.Host.Step();
            arrived = NavTestScene.Arrived(agent);
        }

        Assert.True(arrived);
    }

    [Fact]
    public void DestinationWithinStoppingDistanceArrivesAtOnceWithoutMoving()
    {
        using var scene = new NavTestScene();
        var agent = scene.Agent(Start);
        agent.StoppingDistance = 1f;

        // Half a metre away with a stopping distance of 1 m, so the goal is met before any
        // walking.
        agent.SetDestination(Start + new Vector3(0.5f, 0f, 0f));
        scene.Host.Step();

        Assert.True(NavTestScene.Arrived(agent));
        Assert.Equal(Start, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void WalledInDestinationIsReportedAndTheAgentStaysPut()
    {
        using var scene = new NavTestScene();
        // The four walls are 3.2 m long and stand 1.5 m from the centre, so they overlap at the
        // corners and leave no gap. The array order is west, east, south, north, which matters to
        // the tests that open one by index.
        var pen = Pen(scene, Goal);
        var agent = scene.Agent(Start);

        Assert.True(agent.SetDestination(Goal));
        Assert.True(scene.Host.RunUntil(() => !agent.PathPending, 2));
        scene.Host.Step(60);

        // Partial here does not mean a walk to the nearest reachable point: there is no path,
        // there are no corners and the agent does not move.
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
        Assert.False(agent.HasPath);
        Assert.Empty(agent.PathCorners);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(Start, agent.Transform.Position);
        // Stays at the straight distance instead of dropping to 0, which keeps the arrival check
        // false.
        Assert.Equal(10f, agent.RemainingDistance, 1e-3f);
        Assert.False(NavTestScene.Arrived(agent));
        Assert.True(scene.Host.Runtime.Log.Contains("cannot be reached", LogLevel.Warning));

        // Opening the pen lets the agent plan again and walk in.
        pen[0].Enabled = false;
        Assert.True(scene.Host.RunUntil(() => NavTestScene.Arrived(agent), 600));
        Assert.True(Vector3.Distance(agent.Transform.Position, Goal) < 1e-3f);
    }

    [Fact]
    public void AskingEveryFrameForAWalledInDestinationSearchesOnceUntilSomethingChanges()
    {
        using var scene = new NavTestScene();
        var pen = Pen(scene, Goal);
        var agent = scene.Agent(Start);
        agent.SetDestination(Goal);
        scene.Host.Step();
        // Taken after the first failed plan, as the baseline for the searches counted below.
        var searches = scene.Floor.PathSearches;

        for (var frame = 0; frame < 30; frame++)
        {
            // The request is accepted but not queued again, since neither the agent, the goal nor
            // the obstacles have changed. A failing search repeated in each frame would be costly.
            Assert.True(agent.SetDestination(Goal));
            Assert.False(agent.PathPending);
            scene.Host.Step();
        }

        Assert.Equal(searches, scene.Floor.PathSearches);
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);

        // A new starting point is a reason to try again, and it costs exactly one search. Removing
        // a wall is another, and that search succeeds.
        agent.Warp(new Vector3(-5f, 0f, 3f));
        scene.Host.Step();
        Assert.Equal(searches + 1, scene.Floor.PathSearches);
        pen[1].Enabled = false;
        scene.Host.Step();
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
    }

    [Fact]
    public void SearchBudgetTooSmallForThePathIsReportedAsPartial()
    {
        // The wall blocks the straight line, so the search has to spread out sideways and runs
        // into the limit of 10 nodes. The agent then reports the same status as for an unreachable
        // goal, although a way round exists.
        using var scene = new NavTestScene(new NavFloorSettings { MaxSearchNodes = 10 });
        scene.Wall(Vector3.Zero, new Vector3(0.5f, 2f, 8f));
        var agent = scene.Agent(Start);

        agent.SetDestination(Goal);
        scene.Host.Step();

        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
        Assert.False(agent.HasPath);
        Assert.True(scene.Floor.LastSearchVisited <= 10);
    }

    /// <summary>
    /// The floor ends at 10 on the X axis, so the second row lies 6 m outside it. The next test
    /// shows that 1 m outside is still accepted.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 100f)]
    [InlineData(16f, 0f, 0f)]
    public void DestinationFarOffTheFloorIsInvalid(float x, float y, float z)
    {
        using var scene = new NavTestScene();
        var agent = scene.Agent(Start);

        agent.SetDestination(new Vector3(x, y, z));
        scene.Host.Step(10);

        Assert.Equal(NavMeshPathStatus.PathInvalid, agent.PathStatus);
        Assert.False(agent.HasPath);
        Assert.Equal(Start, agent.Transform.Position);
    }

    [Fact]
    public void DestinationJustOffTheFloorEdgeIsWalkedToTheEdge()
    {
        using var scene = new NavTestScene();
        var agent = scene.Agent(new Vector3(8f, 0f, 0f));

        agent.SetDestination(new Vector3(11f, 0f, 0f));

        Assert.True(scene.Host.RunUntil(() => NavTestScene.Arrived(agent), 600));
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
        // The agent stops on the edge at 10, not at the requested 11, and the path still counts as
        // complete.
        Assert.Equal(10f, agent.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void RefusedRequestsReturnFalseAndSayWhy()
    {
        using var scene = new NavTestScene();
        var agent = scene.Agent(Start);

        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0f, 0f)));
        agent.Enabled = false;
        Assert.False(agent.SetDestination(Goal));
        agent.Enabled = true;
        agent.Speed = -1f;

        // The refused value leaves the earlier speed in place; it is not clamped to 0.
        Assert.Equal(3.5f, agent.Speed);
        Assert.True(scene.Host.Runtime.Log.Contains("not a finite point", LogLevel.Warning));
        Assert.True(scene.Host.Runtime.Log.Contains("not active and enabled", LogLevel.Warning));
        Assert.True(scene.Host.Runtime.Log.Contains("Speed -1 refused", LogLevel.Warning));
    }

    [Fact]
    public void WithoutAFloorRequestsAreRefused()
    {
        // A bare host instead of a NavTestScene, so there is no floor to plan on. Both calls
        // answer false and log the reason without throwing.
        using var host = new Boutique.Engine.Hosting.HeadlessHost();
        var agent = new GameObject("customer").AddComponent<NavMeshAgent>();

        Assert.False(agent.SetDestination(Goal));
        Assert.False(agent.Warp(Goal));
        Assert.True(host.Runtime.Log.Contains("no navigation floor", LogLevel.Warning));
    }

    [Fact]
    public void DisablingTheAgentDropsItsPathAndPendingPlan()
    {
        using var scene = new NavTestScene();
        var agent = scene.Agent(Start);
        agent.SetDestination(Goal);

        // Switched off while the plan is still queued. The step in between gives a leftover plan
        // the chance to run, and the steps after switching on show that the request is not
        // revived.
        agent.GameObject.SetActive(false);
        scene.Host.Step();
        agent.GameObject.SetActive(true);
        scene.Host.Step(10);

        Assert.False(agent.PathPending);
        Assert.False(agent.HasPath);
        Assert.Equal(0, scene.Floor.PendingPlanCount);
        Assert.Equal(Start, agent.Transform.Position);
    }

    [Fact]
    public void WarpMovesOutOfObstaclesAndPlansTheDestinationAgain()
    {
        using var scene = new NavTestScene();
        scene.Wall(new Vector3(0f, 0f, 5f), new Vector3(2f, 1f, 2f), name: "counter");
        var agent = scene.Agent(Start);
        agent.SetDestination(Goal);
        scene.Host.Step(10);

        // The target is the centre of the counter. Warp still returns true and puts the agent
        // beside it, at least a body radius from its footprint.
        Assert.True(agent.Warp(new Vector3(0f, 0f, 5f)));

        Assert.True(NavTestScene.DistanceToFootprint(agent.Transform.Position, new Vector3(0f, 0f, 5f), new Vector3(2f, 1f, 2f)) >= NavTestScene.AgentRadius - 1e-3f);
        // The old path began somewhere else, so it is dropped and the kept destination is queued
        // again without another SetDestination.
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        Assert.True(scene.Host.RunUntil(() => NavTestScene.Arrived(agent), 600));
        Assert.True(Vector3.Distance(agent.Transform.Position, Goal) < 1e-3f);
    }

    [Fact]
    public void ResetPathStopsAndForgetsTheDestination()
    {
        using var scene = new NavTestScene();
        var agent = scene.Agent(Start);
        agent.SetDestination(Goal);
        scene.Host.Step(20);

        agent.ResetPath();
        // Read right after the reset: the agent must not glide on while braking, so ten frames
        // later it has to be at this same point.
        var at = agent.Transform.Position;
        scene.Host.Step(10);

        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // With no destination left the distance is 0, unlike the pending and unreachable cases,
        // which report the straight distance.
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(at, agent.Transform.Position);
    }

    /// <summary>Four walls around <paramref name="center"/>, 3 m across.</summary>
    private static NavMeshObstacle[] Pen(NavTestScene scene, Vector3 center) =>
    [
        scene.Wall(center + new Vector3(-1.5f, 0f, 0f), new Vector3(0.2f, 1f, 3.2f), name: "pen west"),
        scene.Wall(center + new Vector3(1.5f, 0f, 0f), new Vector3(0.2f, 1f, 3.2f), name: "pen east"),
        scene.Wall(center + new Vector3(0f, 0f, -1.5f), new Vector3(3.2f, 1f, 0.2f), name: "pen south"),
        scene.Wall(center + new Vector3(0f, 0f, 1.5f), new Vector3(3.2f, 1f, 0.2f), name: "pen north"),
    ];
}
