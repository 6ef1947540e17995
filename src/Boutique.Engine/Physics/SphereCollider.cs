using System.Numerics;

namespace Boutique.Engine.Physics;

/// <summary>
/// A sphere at <see cref="Center"/> (local space). Its world radius is <see cref="Radius"/> times the largest
/// absolute axis of the object's world scale, so it stays round under non-uniform scale.
/// </summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Centre of the sphere in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Radius in local units; a negative or non-finite value is refused with a warning.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (value >= 0f && float.IsFinite(value))
            {
                _radius = value;
                return;
            }

            Runtime.Log.Warning($"Sphere radius {value} refused; it stays {_radius}.", this);
        }
    }

    /// <summary>The sphere's centre in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>The sphere's radius in world space.</summary>
    public float WorldRadius
    {
        get
        {
            var scale = Vector3.Abs(Transform.LossyScale);
            return _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        }
    }

    public override Bounds Bounds => new(WorldCenter, new Vector3(WorldRadius * 2f));

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var center = WorldCenter;
        var radius = WorldRadius;
        var offset = point - center;
        var lengthSquared = offset.LengthSquared();
        return lengthSquared <= radius * radius ? point : center + (offset / MathF.Sqrt(lengthSquared) * radius);
    }

    public override bool OverlapsSphere(Vector3 center, float radius)
    {
        var reach = WorldRadius + radius;
        return Vector3.DistanceSquared(WorldCenter, center) <= reach * reach;
    }

    protected override bool RaycastShape(in Ray ray, float maxDistance, out Vector3 point, out Vector3 normal, out float distance)
    {
        point = default;
        normal = default;
        distance = 0f;
        var center = WorldCenter;
        var radius = WorldRadius;
        var offset = ray.Origin - center;
        var b = Vector3.Dot(offset, ray.Direction);
        var c = offset.LengthSquared() - (radius * radius);
        // Starting inside, or outside and moving away: no entry point ahead.
        if (c <= 0f || b > 0f)
            return false;
        var discriminant = (b * b) - c;
        if (discriminant < 0f)
            return false;
        var t = -b - MathF.Sqrt(discriminant);
        if (t < 0f || t > maxDistance)
            return false;
        distance = t;
        point = ray.GetPoint(t);
        normal = radius > 0f ? (point - center) / radius : -ray.Direction;
        return true;
    }
}
