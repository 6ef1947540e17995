using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Rendering;

namespace Lintor.Utilities;

/// <summary>Plays a fixed set of particle systems in turn, wrapping to the first after the last.</summary>
public sealed class ParticlePool : Component
{
    public ParticleSystem[] particles = [];

    public int index;

    public ParticleColorChanger[] colorChangers = [];

    /// <summary>Plays the next system at a world position.</summary>
    public void SpawnNext(Vector3 pos)
    {
        if (Next() is not { } system)
            return;
        system.Transform.Position = pos;
        Play(system);
    }

    /// <summary>Plays the next system following <paramref name="dynamicPos"/>.</summary>
    public void SpawnNext(Transform dynamicPos)
    {
        if (Next() is not { } system)
            return;
        if (system.GetComponent<TransformFollower>() is { } follower)
            follower.target = dynamicPos;
        else
            Runtime.Log.Warning($"{system.Name} has no {nameof(TransformFollower)}; it plays where it is.", this);
        Play(system);
    }

    /// <summary>Recolours the next system, then plays it at a world position.</summary>
    public void SpawnNext(Vector3 pos, Color color)
    {
        if (colorChangers.Length == 0)
            colorChangers = [.. GetComponentsInChildren<ParticleColorChanger>(includeInactive: true)];
        if (index >= 0 && index < colorChangers.Length && colorChangers[index].IsAlive())
            colorChangers[index].ChangeColor(color);
        SpawnNext(pos);
    }

    private ParticleSystem? Next()
    {
        if (particles.Length == 0)
        {
            Runtime.Log.Warning("The particle pool has no particle systems.", this);
            return null;
        }

        if (index < 0 || index >= particles.Length)
            index = 0;
        var system = particles[index];
        index = (index + 1) % particles.Length;
        return system.IsAlive() ? system : null;
    }

    private static void Play(ParticleSystem system)
    {
        system.GameObject.SetActive(true);
        system.Play();
    }
}
