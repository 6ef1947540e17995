using BenchmarkDotNet.Attributes;
using Boutique.Engine.Hosting;

namespace Boutique.Benchmarks;

/// <summary>
/// One headless frame of the real game scene with every zone open and every rack unlocked, at its highest capacity and full: 120 garments
/// hanging, eight merge-lock queries, the rack labels following their racks. The frame's logic must stay inside the
/// budget the README gives.
/// </summary>
[MemoryDiagnoser]
public class FullRacksFrameBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup() => _host = FullShopScene.Open();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameWithFullRacks() => _host.Step();
}
