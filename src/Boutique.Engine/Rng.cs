namespace Boutique.Engine;

/// <summary>Shortcuts to the current runtime's seeded random source.</summary>
public static class Rng
{
    /// <summary>An integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> - 1.</summary>
    public static int Range(int minInclusive, int maxExclusive) => EngineRuntime.Require().Random.Range(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both inclusive.</summary>
    public static float Range(float min, float max) => EngineRuntime.Require().Random.Range(min, max);

    public static float Value => EngineRuntime.Require().Random.Value;
}
