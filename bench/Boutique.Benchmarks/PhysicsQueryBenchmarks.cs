/*
 * Times a raycast and a sphere overlap against a scattered set of colliders, run once for each
 * collider count. Setup builds the scene, the ray and the two layer masks beforehand, so the
 * benchmarks contain only the query itself. Each query filters on one of the two layers.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Physics;

namespace Boutique.Benchmarks;

/// <summary>
/// The shop's per-frame queries over a few hundred colliders: a pointer ray on one layer and a rack's sphere
/// check into a 50-slot buffer. Both should report zero bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmarks
{
    private const int SlotLayer = 8;
    private const int CustomerLayer = 9;
    private readonly Collider[] _overlaps = new Collider[50];
    private HeadlessHost? _host;
    private Ray _pointerRay;
    private LayerMask _slotMask;
    private LayerMask _customerMask;

    [Params(100, 400)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // A fixed seed puts the colliders in the same places on each run, which keeps results
        // comparable.
        var random = new Random(7);
        for (var i = 0; i < Colliders; i++)
        {
            // Every third object is a slot: of 100 colliders, 34 are slots and 66 customers.
            var gameObject = new GameObject($"thing {i}") { Layer = i % 3 == 0 ? SlotLayer : CustomerLayer };
            gameObject.Transform.Position = new Vector3((float)(random.NextDouble() * 20 - 10), 0f, (float)(random.NextDouble() * 20 - 10));
            gameObject.Transform.Rotation = MathUtil.Euler(0f, (float)(random.NextDouble() * 360), 0f);
            gameObject.Transform.LocalScale = new Vector3(1f, 1f + (float)random.NextDouble(), 1f);
            // Shape follows parity while layer follows thirds, so both layers hold boxes and
            // spheres.
            if (i % 2 == 0)
                gameObject.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.1f, 0.4f);
            else
                gameObject.AddComponent<SphereCollider>().Radius = 0.3f;
        }

        // Falls 12 units while moving 12 forward, crossing y = 0 at (0.6, 0, 0), near the middle
        // of the scattered area.
        _pointerRay = new Ray(new Vector3(0f, 12f, -12f), new Vector3(0.05f, -1f, 1f));
        _slotMask = LayerMask.GetMask(SlotLayer);
        _customerMask = LayerMask.GetMask(CustomerLayer);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public bool PointerRaycast() => Physics.Raycast(_pointerRay, out _, 1000f, _slotMask);

    [Benchmark]
    public int RackOverlapSphere() => Physics.OverlapSphere(new Vector3(1f, 0f, 2f), 1.5f, _overlaps, _customerMask);
}
