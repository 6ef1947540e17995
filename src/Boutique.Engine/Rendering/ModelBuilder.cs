using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;

namespace Boutique.Engine.Rendering;

/// <summary>
/// Builds composite models out of primitives, one child object per part: a rack is a rail and two posts, a
/// dress a sphere bodice over a cone skirt. Each part gets its own material in the given colour.
/// </summary>
public static class ModelBuilder
{
    /// <summary>Adds a child part named <paramref name="name"/> (the shape's name when null) and returns its renderer.</summary>
    public static MeshRenderer Add(GameObject parent, PrimitiveKind kind, Vector3 localPosition, Vector3 localScale, Color color, string? name = null) =>
        Add(parent, kind, localPosition, localScale, Quaternion.Identity, color, name);

    /// <summary>Adds a turned child part; <paramref name="localEulerAngles"/> are degrees as in <see cref="MathUtil.Euler(Vector3)"/>.</summary>
    public static MeshRenderer Add(GameObject parent, PrimitiveKind kind, Vector3 localPosition, Vector3 localScale, Vector3 localEulerAngles, Color color, string? name = null) =>
        Add(parent, kind, localPosition, localScale, MathUtil.Euler(localEulerAngles), color, name);

    public static MeshRenderer Add(GameObject parent, PrimitiveKind kind, Vector3 localPosition, Vector3 localScale, Quaternion localRotation, Color color, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var part = new GameObject(name ?? kind.ToString(), parent.Transform);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalRotation = localRotation;
        part.Transform.LocalScale = localScale;
        return Attach(part, kind, color);
    }

    /// <summary>Gives <paramref name="target"/> itself a renderer drawing <paramref name="kind"/> in <paramref name="color"/>.</summary>
    public static MeshRenderer Attach(GameObject target, PrimitiveKind kind, Color color)
    {
        ArgumentNullException.ThrowIfNull(target);
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.Material = new Material(target.Name, color);
        return renderer;
    }

    /// <summary>Adds a flat sprite part facing -z.</summary>
    public static SpriteRenderer AddSprite(GameObject parent, string? spriteName, Vector3 localPosition, Vector2 size, Color color, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var part = new GameObject(name ?? spriteName ?? "Sprite", parent.Transform);
        part.Transform.LocalPosition = localPosition;
        var sprite = part.AddComponent<SpriteRenderer>();
        sprite.SpriteName = spriteName;
        sprite.Size = size;
        sprite.Color = color;
        return sprite;
    }

    /// <summary>Adds an empty child to hang parts on (a leg that swings as one, a garment on its hanger).</summary>
    public static GameObject AddGroup(GameObject parent, string name, Vector3 localPosition)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var group = new GameObject(name, parent.Transform);
        group.Transform.LocalPosition = localPosition;
        return group;
    }

    /// <summary>Sets the main colour of every mesh under <paramref name="root"/>, each on its own material instance.</summary>
    public static void Tint(GameObject root, Color color)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            renderer.Material.Color = color;
    }
}
