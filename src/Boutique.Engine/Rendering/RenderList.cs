using Boutique.Engine.Mathematics;

namespace Boutique.Engine.Rendering;

/// <summary>
/// What the renderer draws this frame: every enabled mesh, sprite and particle system on an active object,
/// the enabled lights and the scene's ambient colour. Components join in their enable step and leave in
/// their disable step, so the sets always match what is active and enabled. One per runtime.
/// </summary>
public sealed class RenderList
{
    internal RenderList()
    {
    }

    public RenderSet<MeshRenderer> Meshes { get; } = new(static m => m.RenderSlot, static (m, s) => m.RenderSlot = s);

    public RenderSet<SpriteRenderer> Sprites { get; } = new(static s => s.RenderSlot, static (s, i) => s.RenderSlot = i);

    public RenderSet<ParticleSystem> ParticleSystems { get; } = new(static p => p.RenderSlot, static (p, s) => p.RenderSlot = s);

    public RenderSet<Light> Lights { get; } = new(static l => l.RenderSlot, static (l, s) => l.RenderSlot = s);

    /// <summary>The light the renderer shades with, or null when none is enabled (the renderer then picks its own).</summary>
    public Light? MainLight => Lights.Count > 0 ? Lights[0] : null;

    /// <summary>Light that reaches every surface whatever its facing, added to the diffuse term.</summary>
    public Color AmbientColor { get; set; } = new(0.4f, 0.4f, 0.45f);

    /// <summary>The render list of <paramref name="runtime"/>, made on first use.</summary>
    public static RenderList Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetService(static _ => new RenderList());
    }

    /// <summary>The render list of the current runtime.</summary>
    public static RenderList Current => Of(EngineRuntime.Require());

    internal void Register(MeshRenderer mesh) => Meshes.Add(mesh);

    internal void Unregister(MeshRenderer mesh) => Meshes.Remove(mesh);

    internal void Register(SpriteRenderer sprite) => Sprites.Add(sprite);

    internal void Unregister(SpriteRenderer sprite) => Sprites.Remove(sprite);

    internal void Register(ParticleSystem particles) => ParticleSystems.Add(particles);

    internal void Unregister(ParticleSystem particles) => ParticleSystems.Remove(particles);

    internal void Register(Light light) => Lights.Add(light);

    internal void Unregister(Light light) => Lights.Remove(light);
}
