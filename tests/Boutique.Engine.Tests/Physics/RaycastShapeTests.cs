using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Physics;
using static Boutique.Engine.Tests.Physics.ColliderBuilder;
using PhysicsQueries = Boutique.Engine.Physics.Physics;

namespace Boutique.Engine.Tests.Physics;

/// <summary>Where rays meet turned, scaled and parented shapes, against values worked out by hand.</summary>
public sealed class RaycastShapeTests
{
    private static readonly float Root2 = MathF.Sqrt(2f);

    private static readonly Dictionary<string, ShapeCase> Cases = new()
    {
        // A 2 m cube turned 45° about y is the diamond |x| + |z| <= √2; at z = 0.5 its face is at x = -(√2 - 0.5).
        ["cube turned 45 degrees about y"] = new(
            Shape: () => Box(Vector3.Zero, new Vector3(2f), euler: new Vector3(0f, 45f, 0f)),
            Origin: new Vector3(-5f, 0f, 0.5f), Direction: Vector3.UnitX,
            Distance: 5f - (Root2 - 0.5f), Normal: Vector3.Normalize(new Vector3(-1f, 0f, 1f))),
        // Unit cube scaled (4, 1, 0.5) at z = 10: its near face is at z = 9.75.
        ["cube scaled unevenly, hit on the thin axis"] = new(
            Shape: () => Box(new Vector3(0f, 0f, 10f), scale: new Vector3(4f, 1f, 0.5f)),
            Origin: Vector3.Zero, Direction: Vector3.UnitZ,
            Distance: 9.75f, Normal: -Vector3.UnitZ),
        ["cube scaled unevenly, hit on the long axis"] = new(
            Shape: () => Box(new Vector3(0f, 0f, 10f), scale: new Vector3(4f, 1f, 0.5f)),
            Origin: new Vector3(-10f, 0f, 10.2f), Direction: Vector3.UnitX,
            Distance: 8f, Normal: -Vector3.UnitX),
        // Scaled 4 along local x then turned 90° about y: 4 m long along z, 1 m along x. A ray at z = 1.5 hits only if
        // scale is applied before rotation; its face is at x = -0.5.
        ["scaled then turned 90 degrees"] = new(
            Shape: () => Box(Vector3.Zero, euler: new Vector3(0f, 90f, 0f), scale: new Vector3(4f, 1f, 1f)),
            Origin: new Vector3(-10f, 0f, 1.5f), Direction: Vector3.UnitX,
            Distance: 9.5f, Normal: -Vector3.UnitX),
        // A flat 1 m card turned 45° about x, 1 m up inside a parent scaled 2 at (0, 0, 5): in the world it is 2 m wide,
        // centred at (0, 2, 5), spanned by x and (0, cos 45°, sin 45°). At y = 2.6 that is 0.6 / cos 45° = 0.85 m from the
        // centre (inside only because of the parent's scale), at z = 5 + 0.6 = 5.6.
        ["flat card turned under a scaled parent"] = new(
            Shape: () =>
            {
                var parent = new GameObject("parent");
                parent.Transform.Position = new Vector3(0f, 0f, 5f);
                parent.Transform.LocalScale = new Vector3(2f);
                var card = Box(Vector3.Zero, new Vector3(1f, 1f, 0f), euler: new Vector3(45f, 0f, 0f));
                card.Transform.SetParent(parent.Transform, false);
                card.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                return card;
            },
            Origin: new Vector3(0f, 2.6f, 0f), Direction: Vector3.UnitZ,
            Distance: 5.6f, Normal: Vector3.Normalize(new Vector3(0f, 1f, -1f))),
        // Radius 0.5 on scale (1, 3, 2) is a sphere of radius 1.5.
        ["sphere on an uneven scale"] = new(
            Shape: () => Sphere(Vector3.Zero, 0.5f, scale: new Vector3(1f, 3f, 2f)),
            Origin: new Vector3(-10f, 0f, 0f), Direction: Vector3.UnitX,
            Distance: 8.5f, Normal: -Vector3.UnitX),
        ["sphere off its object's origin"] = new(
            Shape: () =>
            {
                var sphere = Sphere(new Vector3(0f, 0f, 4f), 1f);
                sphere.Center = new Vector3(0f, 0f, 2f);
                return sphere;
            },
            Origin: Vector3.Zero, Direction: Vector3.UnitZ,
            Distance: 5f, Normal: -Vector3.UnitZ),
    };

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void RayHitsShapeAtTheWorkedOutPoint(string name)
    {
        using var host = new HeadlessHost();
        var shape = Cases[name];
        var collider = shape.Shape();

        var ray = new Ray(shape.Origin, shape.Direction);
        Assert.True(PhysicsQueries.Raycast(ray, out var hit, 1000f, LayerMask.Everything), "no hit");

        Assert.Same(collider, hit.Collider);
        Assert.Same(collider.GameObject, hit.GameObject);
        Assert.Equal(shape.Distance, hit.Distance, 1e-4f);
        AssertNear(ray.GetPoint(shape.Distance), hit.Point);
        AssertNear(shape.Normal, hit.Normal);
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void RayStoppingShortOfTheShapeMisses(string name)
    {
        using var host = new HeadlessHost();
        var shape = Cases[name];
        shape.Shape();

        Assert.False(PhysicsQueries.Raycast(new Ray(shape.Origin, shape.Direction), out _, shape.Distance - 0.01f, LayerMask.Everything));
        Assert.True(PhysicsQueries.Raycast(new Ray(shape.Origin, shape.Direction), out _, shape.Distance + 0.01f, LayerMask.Everything));
    }

    [Fact]
    public void RayPassingBesideTurnedBoxMissesThoughItCrossesTheWorldBounds()
    {
        using var host = new HeadlessHost();
        // The diamond's world bounds reach x = z = √2, but at z = 1.3 the diamond only spans |x| <= 0.114.
        var box = Box(Vector3.Zero, new Vector3(2f), euler: new Vector3(0f, 45f, 0f));
        var ray = new Ray(new Vector3(-5f, 0f, 1.3f), Vector3.UnitX);
        Assert.True(box.Bounds.IntersectRay(ray, 100f, out _));

        Assert.True(PhysicsQueries.Raycast(ray, out var hit, 100f));
        Assert.Equal(5f - (Root2 - 1.3f), hit.Distance, 1e-4f);
        Assert.False(PhysicsQueries.Raycast(new Ray(new Vector3(-5f, 0f, 1.42f), Vector3.UnitX), out _, 100f));
    }

    [Fact]
    public void RayStartingInsideAShapeIgnoresItAndFindsTheNextOne()
    {
        using var host = new HeadlessHost();
        Box(Vector3.Zero, new Vector3(2f), name: "around");
        var beyond = Box(new Vector3(0f, 0f, 5f), name: "beyond");

        Assert.True(PhysicsQueries.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 100f));
        Assert.Same(beyond, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void ZeroScaleBoxAndDegenerateRayHitNothingAndTheBadRayIsLogged()
    {
        using var host = new HeadlessHost();
        Box(new Vector3(0f, 0f, 5f), scale: Vector3.Zero);

        Assert.False(PhysicsQueries.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, 100f));
        Assert.False(PhysicsQueries.Raycast(new Ray(Vector3.Zero, Vector3.Zero), out _, 100f));
        Assert.True(host.Runtime.Log.Contains("Ray cast ignored", Logging.LogLevel.Warning));
    }

    [Fact]
    public void BoundsFollowTurnAndScale()
    {
        using var host = new HeadlessHost();
        var box = Box(new Vector3(1f, 2f, 3f), new Vector3(2f, 2f, 2f), euler: new Vector3(0f, 45f, 0f), scale: new Vector3(1f, 3f, 1f));

        var bounds = box.Bounds;
        AssertNear(new Vector3(1f, 2f, 3f), bounds.Center);
        AssertNear(new Vector3(2f * Root2, 6f, 2f * Root2), bounds.Size);
    }

    public sealed record ShapeCase(Func<Collider> Shape, Vector3 Origin, Vector3 Direction, float Distance, Vector3 Normal);
}
