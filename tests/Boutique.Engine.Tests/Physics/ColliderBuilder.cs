/*
 * Builds a game object with one collider for the physics tests and compares vectors within a
 * tolerance. No host is passed in; the tests create their HeadlessHost before calling these
 * methods.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Physics;

namespace Boutique.Engine.Tests.Physics;

/// <summary>Short ways to put colliders into a test scene.</summary>
internal static class ColliderBuilder
{
    /// <summary>
    /// Size is set on the collider and scale on the transform, so the two multiply in the world.
    /// The nullable parameters stand in for Vector3.One, which C# does not allow as a default
    /// value.
    /// </summary>
    public static BoxCollider Box(Vector3 position, Vector3? size = null, int layer = 0, Vector3? euler = null, Vector3? scale = null, string name = "box")
    {
        var gameObject = new GameObject(name) { Layer = layer };
        gameObject.Transform.Position = position;
        gameObject.Transform.Rotation = MathUtil.Euler(euler ?? Vector3.Zero);
        gameObject.Transform.LocalScale = scale ?? Vector3.One;
        var box = gameObject.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        return box;
    }

    public static SphereCollider Sphere(Vector3 position, float radius = 0.5f, int layer = 0, Vector3? scale = null, string name = "sphere")
    {
        var gameObject = new GameObject(name) { Layer = layer };
        gameObject.Transform.Position = position;
        gameObject.Transform.LocalScale = scale ?? Vector3.One;
        var sphere = gameObject.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>
    /// Compares the distance between the points, not each axis; a NaN in either vector fails the
    /// check.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
