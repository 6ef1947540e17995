/*
 * Times one plan from near one corner of the floor to near the opposite one. Setup creates the
 * host, takes the floor from its runtime, sets the bounds, places twelve racks and a counter, and
 * plans once. The benchmark repeats that plan into the same corner list.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Navigation;

namespace Boutique.Benchmarks;

/// <summary>
/// Path planning on a shop-sized floor (24 × 16 m at 0.25 m cells) with rows of racks and a counter. Planning should
/// allocate nothing beyond the first call's work arrays.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private readonly List<Vector3> _corners = [];
    private HeadlessHost? _host;
    private NavFloor? _floor;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _floor = NavFloor.For(_host.Runtime);
        _floor.Configure(new NavFloorSettings { MinX = -12f, MaxX = 12f, MinZ = -8f, MaxZ = 8f });
        for (var row = 0; row < 4; row++)
        {
            // Rack centres fall at x = -8, -3 and 2 and at z = -5, -1.5, 2 and 5.5.
            for (var column = 0; column < 3; column++)
                Obstacle(new Vector3(-8f + (column * 5f), 0f, -5f + (row * 3.5f)), new Vector3(3f, 1.5f, 0.6f));
        }

        Obstacle(new Vector3(9f, 0f, 5f), new Vector3(1f, 1f, 5f));
        // Same end points as the benchmark, so the reused buffers have already held this very
        // path.
        _floor.CalculatePath(new Vector3(-11f, 0f, -7f), new Vector3(11f, 0f, 7f), _corners);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public NavMeshPathStatus PlanAcrossTheShop() => _floor!.CalculatePath(new Vector3(-11f, 0f, -7f), new Vector3(11f, 0f, 7f), _corners);

    private static void Obstacle(Vector3 position, Vector3 size)
    {
        var gameObject = new GameObject("rack");
        gameObject.Transform.Position = position;
        gameObject.AddComponent<NavMeshObstacle>().Size = size;
    }
}
