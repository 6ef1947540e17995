/*
 * Covers how blend shapes stretch a MeshRenderer along one axis and shift it so that a chosen
 * pivot stays still. A theory checks the effective scale and offset numerically, and a second test
 * confirms the result in world space through WorldMatrix, with both the object and the mesh
 * rotated. The last test covers an index that has no shape. Vectors are compared through
 * AssertClose because the results carry float rounding.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Rendering;

namespace Boutique.Engine.Tests.Rendering;

public sealed class MeshRendererTests
{
    /// <summary>
    /// With w as the weight over 100, limited to 0..1, the axis scale is meshScale * (1 + stretch *
    /// w) and the offset is -pivot * meshScale * stretch * w / 2. For mesh scale 2, stretch 1,
    /// pivot -1 and weight 50 this gives 2 * 1.5 = 3 and 2 * 0.5 / 2 = 0.5. Weights 250 and -10
    /// behave as 100 and 0.
    /// </summary>
    public static TheoryData<Vector3, float, float, float, Vector3, Vector3, Vector3> StretchCases => new()
    {
        // axis, stretch at 100, pivot, weight, mesh scale -> effective scale, effective offset
        { Vector3.UnitX, 1f, 0f, 100f, Vector3.One, new Vector3(2f, 1f, 1f), Vector3.Zero },
        { Vector3.UnitX, 1f, -1f, 50f, Vector3.One, new Vector3(1.5f, 1f, 1f), new Vector3(0.25f, 0f, 0f) },
        { Vector3.UnitX, 1f, -1f, 50f, new Vector3(2f, 1f, 1f), new Vector3(3f, 1f, 1f), new Vector3(0.5f, 0f, 0f) },
        { Vector3.UnitY, -0.5f, 1f, 100f, Vector3.One, new Vector3(1f, 0.5f, 1f), new Vector3(0f, 0.25f, 0f) },
        { Vector3.UnitZ, 1f, 0f, 250f, Vector3.One, new Vector3(1f, 1f, 2f), Vector3.Zero },
        { Vector3.UnitZ, 1f, 0f, -10f, Vector3.One, Vector3.One, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(StretchCases))]
    public void BlendShapeWeightStretchesTheEffectiveScale(Vector3 axis, float stretch, float pivot, float weight, Vector3 meshScale, Vector3 expectedScale, Vector3 expectedOffset)
    {
        using var host = new HeadlessHost();
        var renderer = new GameObject("rail").AddComponent<MeshRenderer>();
        renderer.MeshScale = meshScale;
        var index = renderer.AddBlendShape(new BlendShape("Long", axis, stretch, pivot));

        renderer.SetBlendShapeWeight(index, weight);

        AssertClose(expectedScale, renderer.EffectiveLocalScale);
        AssertClose(expectedOffset, renderer.EffectiveLocalOffset);
        // Holds for the out-of-range rows too, since the stored weight is itself limited, not just
        // its effect.
        Assert.InRange(renderer.GetBlendShapeWeight(index), 0f, 100f);
    }

    [Fact]
    public void PivotEndStaysPutInTheWorldWhileTheRailGrows()
    {
        using var host = new HeadlessHost();
        var rack = new GameObject("rack");
        rack.Transform.Position = new Vector3(3f, 1f, -2f);
        // The object and mesh rotations differ, so an offset applied in the wrong space would move
        // the fixed end.
        rack.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        var rail = ModelBuilder.Add(rack, PrimitiveKind.Cylinder, new Vector3(0f, 2f, 0f), Vector3.One, Color.White, "Rail");
        rail.MeshRotation = MathUtil.Euler(0f, 0f, 90f);
        rail.MeshScale = new Vector3(1f, 2f, 1f);
        rail.AddBlendShape(new BlendShape("Long", Vector3.UnitY, 1f, Pivot: -1f));
        // The mesh spans -0.5 to 0.5 on Y, so pivot -1 means the end at -0.5.
        var fixedEnd = new Vector3(0f, -0.5f, 0f);
        var farEnd = new Vector3(0f, 0.5f, 0f);
        // Taken before the weight changes; the comparison below needs the unstretched positions.
        var fixedBefore = Vector3.Transform(fixedEnd, rail.WorldMatrix);
        var farBefore = Vector3.Transform(farEnd, rail.WorldMatrix);

        rail.SetBlendShapeWeight(0, 100f);

        AssertClose(fixedBefore, Vector3.Transform(fixedEnd, rail.WorldMatrix));
        var lengthBefore = Vector3.Distance(fixedBefore, farBefore);
        var lengthAfter = Vector3.Distance(fixedBefore, Vector3.Transform(farEnd, rail.WorldMatrix));
        // Mesh scale 2 on a unit-high mesh gives length 2, and a full stretch of 1 doubles it to
        // 4.
        Assert.Equal(2f, lengthBefore, 4);
        Assert.Equal(4f, lengthAfter, 4);
    }

    [Fact]
    public void BadBlendShapeIndexIsLoggedAndChangesNothing()
    {
        using var host = new HeadlessHost();
        var renderer = new GameObject("rail").AddComponent<MeshRenderer>();

        // No shape was added, so index 3 is out of range; the write only logs and the read gives 0
        // without throwing.
        renderer.SetBlendShapeWeight(3, 50f);

        Assert.Equal(0f, renderer.GetBlendShapeWeight(3));
        Assert.Equal(Vector3.One, renderer.EffectiveLocalScale);
        Assert.True(host.Runtime.Log.Contains("blend shape 3 does not exist", LogLevel.Warning));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
    }
}
