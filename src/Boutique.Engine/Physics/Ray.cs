using System.Numerics;

namespace Boutique.Engine.Physics;

/// <summary>A half-line from <paramref name="Origin"/> along <paramref name="Direction"/> (kept as given; cameras hand out unit directions).</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> direction-lengths along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}
