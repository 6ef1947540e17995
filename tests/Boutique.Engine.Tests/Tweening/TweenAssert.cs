using System.Numerics;
using Boutique.Engine.Mathematics;

namespace Boutique.Engine.Tests.Tweening;

internal static class TweenAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"Expected {expected}, got {actual}.");
    }

    /// <summary>The same quaternion up to float rounding (a transform renormalises what it is given).</summary>
    public static void Equal(Quaternion expected, Quaternion actual, float tolerance = 1e-6f)
    {
        if (MathF.Abs(expected.X - actual.X) > tolerance || MathF.Abs(expected.Y - actual.Y) > tolerance
            || MathF.Abs(expected.Z - actual.Z) > tolerance || MathF.Abs(expected.W - actual.W) > tolerance)
        {
            Assert.Fail($"Expected {expected}, got {actual}.");
        }
    }

    /// <summary>Same rotation (either sign of the quaternion) within <paramref name="degrees"/>.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f)
    {
        var angle = MathUtil.Angle(expected, actual);
        if (angle > degrees)
            Assert.Fail($"Rotations differ by {angle} degrees: expected {expected}, got {actual}.");
    }
}
