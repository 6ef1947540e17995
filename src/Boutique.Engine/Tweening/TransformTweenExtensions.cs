using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;

namespace Boutique.Engine.Tweening;

/// <summary>
/// Tweens of a transform: moves, jumps, rotations, scales and shakes. Each tween's target is the transform, so
/// <see cref="TweenTargetExtensions.KillTweens(Transform, bool)"/> kills it and it dies with the transform's object.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform, TransformVector.Position, endValue, duration);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform, TransformVector.LocalPosition, endValue, duration);

    public static Tween MoveX(this Transform transform, float endValue, float duration) =>
        Axis(transform, TransformVector.Position, 0, endValue, duration);

    public static Tween MoveY(this Transform transform, float endValue, float duration) =>
        Axis(transform, TransformVector.Position, 1, endValue, duration);

    public static Tween MoveZ(this Transform transform, float endValue, float duration) =>
        Axis(transform, TransformVector.Position, 2, endValue, duration);

    public static Tween LocalMoveX(this Transform transform, float endValue, float duration) =>
        Axis(transform, TransformVector.LocalPosition, 0, endValue, duration);

    public static Tween LocalMoveY(this Transform transform, float endValue, float duration) =>
        Axis(transform, TransformVector.LocalPosition, 1, endValue, duration);

    public static Tween LocalMoveZ(this Transform transform, float endValue, float duration) =>
        Axis(transform, TransformVector.LocalPosition, 2, endValue, duration);

    /// <summary>
    /// Moves to a world position in <paramref name="numJumps"/> hops, each rising <paramref name="jumpPower"/> above
    /// the straight path (along world y) at its middle.
    /// </summary>
    public static Tween JumpTo(this Transform transform, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Jump(transform, false, endValue, jumpPower, numJumps, duration);

    /// <summary>
    /// Moves to a position in the parent's space in <paramref name="numJumps"/> hops, each rising
    /// <paramref name="jumpPower"/> above the straight path (along the parent's y) at its middle.
    /// </summary>
    public static Tween LocalJumpTo(this Transform transform, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        Jump(transform, true, endValue, jumpPower, numJumps, duration);

    /// <summary>Turns to world Euler angles (degrees), the short way round.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Rotation(transform, false, MathUtil.Euler(eulerDegrees), duration);

    /// <summary>Turns to a world rotation, the short way round.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion endValue, float duration) =>
        Rotation(transform, false, endValue, duration);

    /// <summary>Turns to local Euler angles (degrees), the short way round.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Rotation(transform, true, MathUtil.Euler(eulerDegrees), duration);

    /// <summary>Turns to a local rotation, the short way round.</summary>
    public static Tween LocalRotateTo(this Transform transform, Quaternion endValue, float duration) =>
        Rotation(transform, true, endValue, duration);

    /// <summary>Scales (local scale) to <paramref name="endValue"/>.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform, TransformVector.LocalScale, endValue, duration);

    /// <summary>Scales (local scale) to <paramref name="endValue"/> on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float endValue, float duration) =>
        Vector(transform, TransformVector.LocalScale, new Vector3(endValue), duration);

    /// <summary>
    /// Shakes the local rotation for <paramref name="duration"/> seconds and ends exactly where it started.
    /// </summary>
    /// <param name="strength">Largest swing per axis, in degrees.</param>
    /// <param name="vibrato">Swings per second.</param>
    /// <param name="randomness">How far, in degrees (0 to 180), each swing may stray from plain back-and-forth.</param>
    /// <param name="fadeOut">Swings shrink towards the end.</param>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, float vibrato = 10f, float randomness = 90f, bool fadeOut = true)
    {
        var manager = ManagerOf(transform);
        return manager.Add(new ShakeRotationTween(manager, transform, duration, strength, vibrato, randomness, fadeOut));
    }

    private static TransformVectorTween Vector(Transform transform, TransformVector vector, Vector3 endValue, float duration)
    {
        var manager = ManagerOf(transform);
        return manager.Add(new TransformVectorTween(manager, transform, vector, endValue, duration));
    }

    private static TransformAxisTween Axis(Transform transform, TransformVector vector, int axis, float endValue, float duration)
    {
        var manager = ManagerOf(transform);
        return manager.Add(new TransformAxisTween(manager, transform, vector, axis, endValue, duration));
    }

    private static JumpTween Jump(Transform transform, bool local, Vector3 endValue, float jumpPower, int numJumps, float duration)
    {
        var manager = ManagerOf(transform);
        return manager.Add(new JumpTween(manager, transform, local, endValue, jumpPower, numJumps, duration));
    }

    private static TransformRotationTween Rotation(Transform transform, bool local, Quaternion endValue, float duration)
    {
        var manager = ManagerOf(transform);
        return manager.Add(new TransformRotationTween(manager, transform, local, endValue, duration));
    }

    private static TweenManager ManagerOf(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.GameObject.Runtime.Tweens;
    }
}
