using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Rendering;

namespace Boutique.Game.Scenes;

/// <summary>A short burst of sparks that rise and fall back, in one colour fading out (a sale, a box opening).</summary>
public static class SparkBurst
{
    /// <param name="seed">The burst's own random source: sparks must not shift the game's seeded choices.</param>
    public static ParticleSystem Add(GameObject parent, string name, Vector3 localPosition, Color color, int count, float lifetime, float spread, int seed)
    {
        var sparks = ModelBuilder.AddGroup(parent, name, localPosition).AddComponent<ParticleSystem>();
        sparks.BurstCount = count;
        sparks.Lifetime = lifetime;
        sparks.StartSpeedMin = 1.5f;
        sparks.StartSpeedMax = 3f;
        sparks.SpreadAngle = spread;
        sparks.StartSize = 0.07f;
        sparks.EndSize = 0.02f;
        sparks.StartColor = color;
        sparks.EndColor = color.WithAlpha(0f);
        sparks.GravityModifier = 0.8f;
        sparks.RandomSeed = seed;
        return sparks;
    }
}
