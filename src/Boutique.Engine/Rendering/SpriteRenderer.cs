using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;

namespace Boutique.Engine.Rendering;

/// <summary>
/// A flat coloured rectangle in the world (a glowing border under a rack, an icon over a customer). It lies in
/// its object's local xy-plane, centred on the object and facing -z, <see cref="Size"/> world units across
/// before the object's scale; with <see cref="Billboard"/> it turns to face the camera instead.
/// </summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>Tint and opacity; drawn blended whenever alpha is below 1.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The image the renderer looks up; null or unknown draws a plain rectangle of <see cref="Color"/>.</summary>
    public string? SpriteName { get; set; }

    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Faces the camera at the object's position instead of lying in the object's plane.</summary>
    public bool Billboard { get; set; }

    /// <summary>Adds its colour to what is behind it (glows) instead of covering it.</summary>
    public bool Additive { get; set; }

    /// <summary>Among sprites, lower orders are drawn first (further back).</summary>
    public int SortingOrder { get; set; }

    /// <summary>The object's local-to-world matrix (row-vector convention); the quad's corners are at ±Size/2 on x and y.</summary>
    public Matrix4x4 WorldMatrix => Transform.LocalToWorldMatrix;

    internal int RenderSlot { get; set; } = -1;

    protected override void OnEnable() => RenderList.Of(Runtime).Register(this);

    protected override void OnDisable() => RenderList.Of(Runtime).Unregister(this);
}
