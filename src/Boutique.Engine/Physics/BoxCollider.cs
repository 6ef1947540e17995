using System.Numerics;

namespace Boutique.Engine.Physics;

/// <summary>
/// A box given in the object's local space by <see cref="Center"/> and <see cref="Size"/>; it turns, scales and
/// moves with the transform (non-uniform scale included). A size of zero on one axis makes a flat card.
/// </summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Centre of the box in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Full size of the box in local space; the sign of each axis is ignored.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            var half = Vector3.Abs(Size) * 0.5f;
            // The world box of a transformed box: each local half axis, made absolute, adds to the extents.
            var extents = (Vector3.Abs(Row(m, 0)) * half.X) + (Vector3.Abs(Row(m, 1)) * half.Y) + (Vector3.Abs(Row(m, 2)) * half.Z);
            return new Bounds(Vector3.Transform(Center, m), extents * 2f);
        }
    }

    /// <summary>
    /// Nearest point on the box. Exact for boxes whose axes stay at right angles in world space (any rotation and
    /// scale of the object itself); approximate under the skew of a rotated child of a non-uniformly scaled parent.
    /// </summary>
    public override Vector3 ClosestPoint(Vector3 point)
    {
        var m = Transform.LocalToWorldMatrix;
        var center = Vector3.Transform(Center, m);
        var half = Vector3.Abs(Size) * 0.5f;
        var offset = point - center;
        var result = center;
        for (var axis = 0; axis < 3; axis++)
        {
            var row = Row(m, axis);
            var length = row.Length();
            if (length < 1e-12f)
                continue;
            var unit = row / length;
            var reach = half[axis] * length;
            result += unit * Math.Clamp(Vector3.Dot(offset, unit), -reach, reach);
        }

        return result;
    }

    protected override bool RaycastShape(in Ray ray, float maxDistance, out Vector3 point, out Vector3 normal, out float distance)
    {
        point = default;
        normal = default;
        distance = 0f;
        var toWorld = Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out var toLocal))
            return false;

        // The affine map keeps the ray parameter, so a local hit at t is a world hit at distance t.
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Vector3.Abs(Size) * 0.5f;
        var min = Center - half;
        var max = Center + half;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                    return false;
                continue;
            }

            var tMin = (min[axis] - o) / d;
            var tMax = (max[axis] - o) / d;
            // Entering through the min face when moving up the axis, the max face when moving down.
            var sign = -1f;
            if (tMin > tMax)
            {
                (tMin, tMax) = (tMax, tMin);
                sign = 1f;
            }

            if (tMin > enter)
            {
                enter = tMin;
                enterAxis = axis;
                enterSign = sign;
            }

            exit = MathF.Min(exit, tMax);
        }

        if (enterAxis < 0 || enter > exit || enter < 0f || enter > maxDistance)
            return false;

        var localNormal = Vector3.Zero;
        localNormal[enterAxis] = enterSign;
        var worldNormal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        normal = worldNormal.LengthSquared() > 1e-20f ? Vector3.Normalize(worldNormal) : -ray.Direction;
        distance = enter;
        point = ray.GetPoint(enter);
        return true;
    }

    private static Vector3 Row(in Matrix4x4 m, int index) => index switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };
}
