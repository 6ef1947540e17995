using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Navigation;

namespace Boutique.Engine.Tests.Navigation;

/// <summary>A headless game with a 20 m square floor (cells of 0.25 m, agent radius 0.3 m) to put walls and agents on.</summary>
internal sealed class NavTestScene : IDisposable
{
    public NavTestScene(NavFloorSettings? settings = null)
    {
        Host = new HeadlessHost();
        Assert.True(Floor.Configure(settings ?? new NavFloorSettings()));
    }

    public HeadlessHost Host { get; }

    public NavFloor Floor => NavFloor.For(Host.Runtime);

    public static float AgentRadius => new NavFloorSettings().AgentRadius;

    public NavMeshObstacle Wall(Vector3 center, Vector3 size, float yaw = 0f, string name = "wall")
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = center;
        gameObject.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        var obstacle = gameObject.AddComponent<NavMeshObstacle>();
        obstacle.Size = size;
        return obstacle;
    }

    public NavMeshAgent Agent(Vector3 position, string name = "customer")
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = position;
        return gameObject.AddComponent<NavMeshAgent>();
    }

    /// <summary>Distance on the floor from <paramref name="point"/> to an unturned box footprint; zero inside.</summary>
    public static float DistanceToFootprint(Vector3 point, Vector3 center, Vector3 size)
    {
        var dx = MathF.Max(MathF.Abs(point.X - center.X) - (size.X / 2f), 0f);
        var dz = MathF.Max(MathF.Abs(point.Z - center.Z) - (size.Z / 2f), 0f);
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    /// <summary>Whether the agent reads as arrived the way game code tests it.</summary>
    public static bool Arrived(NavMeshAgent agent) =>
        !agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance && (!agent.HasPath || agent.Velocity == Vector3.Zero);

    public void Dispose() => Host.Dispose();
}
