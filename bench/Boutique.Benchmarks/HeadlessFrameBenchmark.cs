using System.Numerics;
using BenchmarkDotNet.Attributes;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Input;
using Boutique.Engine.Tweening;

namespace Boutique.Benchmarks;

/// <summary>
/// One headless frame of a busy shop floor: 2,000 objects whose component does a little transform math every frame,
/// 500 of them also moved by an endless yoyo tween, all in steady state. The frame should not allocate.
/// </summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private const int ObjectCount = 2_000;
    private const int TweenCount = 500;

    private HeadlessHost _host = null!;
    private InputState _input = null!;
    private double _realtime;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < ObjectCount; i++)
        {
            var item = new GameObject($"item {i}");
            item.Transform.LocalPosition = new Vector3(i % 50, 0f, i / 50);
            item.AddComponent<Bobbing>();
            if (i < TweenCount)
            {
                item.Transform.LocalMoveTo(item.Transform.LocalPosition + new Vector3(0f, 1f + (i % 5), 0f), 0.5f + (i % 7 * 0.1f))
                    .SetLoops(-1, LoopType.Yoyo)
                    .SetEase(Ease.InOutSine);
            }
        }

        // Past every first-frame step and into the tweens' loops.
        _host.Step(120);
        _input = new InputState();
        _realtime = _host.Runtime.Time.RealtimeSinceStartup;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The whole frame as the headless host runs it.</summary>
    [Benchmark(Baseline = true)]
    public void HostStep() => _host.Step();

    /// <summary>The runtime's frame alone, with one input state reused: what the host adds is the difference.</summary>
    [Benchmark]
    public void RuntimeFrame()
    {
        _realtime += 1.0 / 60.0;
        _host.Runtime.RunFrame(1f / 60f, _realtime, _input, true);
    }

    /// <summary>Only the tween step of a frame.</summary>
    [Benchmark]
    public void TweensOnly() => _host.Runtime.Tweens.Update(1f / 60f, 1f / 60f);

    /// <summary>Turns a little and breathes its scale: a stand-in for a game behaviour's per-frame work.</summary>
    private sealed class Bobbing : Component
    {
        private float _phase;

        protected override void Update()
        {
            _phase += Engine.Time.DeltaTime;
            var transform = Transform;
            transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _phase);
            transform.LocalScale = new Vector3(1f + (0.05f * MathF.Sin(_phase * 3f)));
        }
    }
}
