/*
 * Places colliders around a query sphere and checks the returned count together with what was
 * written to the buffer. The count says how much of the buffer is valid, so the tests read only
 * that part. Each test creates its own HeadlessHost first, which holds the colliders and the log
 * for that test.
 */
using System.Numerics;
using Boutique.Engine.Hosting;
using Boutique.Engine.Physics;
using static Boutique.Engine.Tests.Physics.ColliderBuilder;
using PhysicsQueries = Boutique.Engine.Physics.Physics;

namespace Boutique.Engine.Tests.Physics;

/// <summary>Sphere overlap into the caller's buffer: exact shapes, buffer limits, masks.</summary>
public sealed class OverlapSphereTests
{
    /// <summary>
    /// Five spheres overlap the query, so the expected count is the smaller of five and the buffer
    /// length; an empty buffer gives zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(50, 5)]
    public void WritesNoMoreThanTheBufferHolds(int bufferLength, int expected)
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < 5; i++)
            Sphere(new Vector3(i * 0.2f, 0f, 0f), 0.3f, name: $"customer {i}");
        // Its nearest face is at x = 9.5, well outside the 1.5 m query.
        Box(new Vector3(10f, 0f, 0f), name: "far away");
        var buffer = new Collider[bufferLength];

        var count = PhysicsQueries.OverlapSphere(Vector3.Zero, 1.5f, buffer);

        Assert.Equal(expected, count);
        Assert.All(buffer[..count], c => Assert.StartsWith("customer", c.Name, StringComparison.Ordinal));
        // No collider may fill two slots.
        Assert.Equal(count, buffer[..count].Distinct().Count());
    }

    // A 2 m cube turned 45° about y is the diamond |x| + |z| <= √2. The point (1, 0, 1) is inside its world bounds but
    // (2 - √2) / √2 = 0.414 m from the diamond's edge.
    [Theory]
    [InlineData(0.40f, false)]
    [InlineData(0.43f, true)]
    public void TurnedBoxOverlapUsesItsTrueShapeNotItsBounds(float radius, bool overlaps)
    {
        using var host = new HeadlessHost();
        Box(Vector3.Zero, new Vector3(2f), euler: new Vector3(0f, 45f, 0f));

        // The two radii lie just either side of 0.414 m. A test against the world bounds would
        // report an overlap for both, as the point is inside them.
        Assert.Equal(overlaps ? 1 : 0, PhysicsQueries.OverlapSphere(new Vector3(1f, 0f, 1f), radius, new Collider[4]));
    }

    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.1f, false)]
    public void ScaledSphereOverlapUsesItsWorldRadius(float distance, bool overlaps)
    {
        using var host = new HeadlessHost();
        // Radius 1 on scale (1, 2, 1) is 2 m in the world; with the query's 1 m they touch at 3 m.
        Sphere(Vector3.Zero, 1f, scale: new Vector3(1f, 2f, 1f));

        // The query comes in along x, where the scale is 1. Scaling the radius by that axis alone
        // would give a reach of 1 + 1 = 2 m and miss at 2.9, so the largest scale must count.
        Assert.Equal(overlaps ? 1 : 0, PhysicsQueries.OverlapSphere(new Vector3(distance, 0f, 0f), 1f, new Collider[4]));
    }

    [Fact]
    public void MaskAndInactiveObjectsFilterTheOverlap()
    {
        using var host = new HeadlessHost();
        const int customers = 6;
        var near = Sphere(Vector3.Zero, 0.3f, layer: customers, name: "customer");
        Sphere(new Vector3(0.1f, 0f, 0f), 0.3f, layer: 0, name: "rack");
        var away = Sphere(new Vector3(-0.1f, 0f, 0f), 0.3f, layer: customers, name: "customer gone");
        // Shares the wanted layer and the query's space, so only its being inactive can keep it
        // out. The rack is the reverse: active, but on another layer.
        away.GameObject.SetActive(false);
        var buffer = new Collider[50];

        var count = PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, buffer, LayerMask.GetMask(customers));

        Assert.Equal(1, count);
        Assert.Same(near, buffer[0]);
    }

    [Fact]
    public void BadArgumentsReportNothingAndWarn()
    {
        using var host = new HeadlessHost();
        // Lies at the query centre, so a valid query would count it and each zero below comes from
        // the refused argument.
        Sphere(Vector3.Zero);

        Assert.Equal(0, PhysicsQueries.OverlapSphere(Vector3.Zero, -1f, new Collider[4]));
        Assert.Equal(0, PhysicsQueries.OverlapSphere(new Vector3(float.NaN), 1f, new Collider[4]));
        // A null buffer must return zero and log a warning, not throw.
        Assert.Equal(0, PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, null!));
        Assert.True(host.Runtime.Log.Contains("Overlap sphere", Logging.LogLevel.Warning));
        Assert.True(host.Runtime.Log.Contains("needs a results buffer", Logging.LogLevel.Warning));
    }
}
