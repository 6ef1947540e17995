namespace Boutique.Engine.Rendering;

/// <summary>
/// The shapes the renderer can draw. Every shape fills the unit box from -0.5 to 0.5 on each axis of its
/// mesh space (before the renderer's mesh scale and the object's transform), centred on the origin.
/// </summary>
public enum PrimitiveKind
{
    /// <summary>A box with sides of 1.</summary>
    Cube,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>An upright cylinder (axis along y) of diameter 1 and height 1.</summary>
    Cylinder,

    /// <summary>
    /// An upright capsule: total height 1 along y and diameter 1. Drawn with round caps whose radius is half
    /// the smaller of the x and z extents, so a tall thin scale gives a pill rather than a squashed ball.
    /// </summary>
    Capsule,

    /// <summary>A flat square of side 1 in the xz-plane, facing +y (floors, rugs).</summary>
    Plane,

    /// <summary>A flat square of side 1 in the xy-plane, facing -z (towards a camera looking along +z).</summary>
    Quad,

    /// <summary>An upright cone: base of diameter 1 at y = -0.5, apex at y = 0.5.</summary>
    Cone,

    /// <summary>
    /// An upright cone cut flat at the top: bottom diameter 1 at y = -0.5, top diameter
    /// <see cref="MeshRenderer.TopRadiusRatio"/> at y = 0.5 (skirts, lampshades, vases).
    /// </summary>
    TruncatedCone,
}
