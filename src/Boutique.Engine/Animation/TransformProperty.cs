namespace Boutique.Engine.Animation;

/// <summary>The part of a transform a <see cref="CurveBinding"/> drives.</summary>
public enum TransformProperty
{
    LocalPosition,

    /// <summary>Local rotation as Euler degrees (x = pitch, y = yaw, z = roll), interpolated per angle.</summary>
    LocalEulerAngles,

    LocalScale,
}
