using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;

namespace Boutique.Engine.Rendering;

/// <summary>
/// A directional light (the sun through the shop window). It shines along its object's forward axis;
/// the renderer shades with diffuse light from it plus the render list's ambient colour.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplier of <see cref="Color"/>; 0 turns the light off without disabling it.</summary>
    public float Intensity
    {
        get;
        set => field = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    } = 1f;

    /// <summary>Whether the renderer may cast shadows from this light.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>The world direction the light travels in (unit length): the object's forward axis.</summary>
    public Vector3 Direction => Transform.Forward;

    internal int RenderSlot { get; set; } = -1;

    protected override void OnEnable() => RenderList.Of(Runtime).Register(this);

    protected override void OnDisable() => RenderList.Of(Runtime).Unregister(this);
}
