using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Rendering;

namespace Lintor.Utilities;

/// <summary>Recolours the particle systems on its object and below it, keeping each one's start and end alpha.</summary>
public sealed class ParticleColorChanger : Component
{
    public void ChangeColor(Color color)
    {
        foreach (var particles in GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            particles.StartColor = color.WithAlpha(particles.StartColor.A);
            particles.EndColor = color.WithAlpha(particles.EndColor.A);
        }
    }
}
