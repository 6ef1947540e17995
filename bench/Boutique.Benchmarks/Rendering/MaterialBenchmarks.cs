/*
 * Measures overwriting a material's colour, float and emission, the last two already written once
 * by Setup.
 */
using BenchmarkDotNet.Attributes;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Rendering;

namespace Boutique.Benchmarks.Rendering;

/// <summary>Rewriting properties that exist already: should allocate nothing.</summary>
[MemoryDiagnoser]
public class MaterialBenchmarks
{
    private readonly Material _material = new("Shirt");
    private float _t;

    [GlobalSetup]
    public void Setup()
    {
        _material.SetFloat("_Wobble", 0f);
        _material.EmissionColor = Color.Black;
    }

    [Benchmark]
    public void RewriteProperties()
    {
        // Moves the value on so that a call does not simply store the previous call's numbers
        // again.
        _t += 0.01f;
        _material.Color = new Color(_t, 0.5f, 0.5f);
        _material.SetFloat("_Wobble", _t);
        _material.EmissionColor = new Color(0f, _t, 0f);
    }
}
