using System.Runtime.CompilerServices;
using BenchmarkDotNet.Running;
using Boutique.Benchmarks.Idle;
using Boutique.Benchmarks.Rendering.Comparison;

namespace Boutique.Benchmarks;

internal static class Program
{
    /// <summary>
    /// BenchmarkDotNet benchmarks by default; <c>render</c> runs the render comparison in a window, <c>idle</c>
    /// measures what the published game costs left open, and <c>bare-window</c> is the bare window the start-up
    /// comparison launches.
    /// </summary>
    private static int Main(string[] args) => args.FirstOrDefault() switch
    {
        "render" => RenderComparison.Run(args[1..]),
        "idle" => IdleMeasurement.Run(args[1..]),
        "bare-window" => BareWindow.Run(),
        _ => RunBenchmarks(args),
    };

    // Apart, so the bare window never loads the benchmark library.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int RunBenchmarks(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
