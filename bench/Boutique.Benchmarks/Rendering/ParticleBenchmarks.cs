/*
 * Times one 60 Hz step of a looping particle system that Setup has already run to a steady state.
 */
using BenchmarkDotNet.Attributes;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Rendering;

namespace Boutique.Benchmarks.Rendering;

/// <summary>A full particle buffer that keeps emitting and expiring: the step should allocate nothing.</summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private HeadlessHost? _host;
    private ParticleSystem? _particles;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _particles = new GameObject("fountain").AddComponent<ParticleSystem>();
        _particles.MaxParticles = 256;
        _particles.Lifetime = 1f;
        _particles.RateOverTime = 256f;
        _particles.Looping = true;
        _particles.Play();
        // Two simulated seconds, twice the lifetime, so particles are already expiring when timing
        // starts. At 256 a second living one second, about 256 are alive, which matches the limit.
        for (var i = 0; i < 120; i++)
            _particles.Simulate(1f / 60f);
    }

    [Benchmark]
    public int SimulateFrame()
    {
        _particles!.Simulate(1f / 60f);
        return _particles.ParticleCount;
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
