/*
 * Supplies the rotation to read and write for a quaternion value tween, whose blending comes from
 * ValueMaths.Quaternion.
 */
using System.Numerics;
using Boutique.Engine.Core;

namespace Boutique.Engine.Tweening;

/// <summary>Turns a transform (world or local rotation) the short way round.</summary>
internal sealed class TransformRotationTween : ValueTween<Quaternion>
{
    private readonly Transform _transform;
    /// <summary>
    /// Picks the space for both Read and Write; they must agree, or the start value would be in a
    /// different space from the values written.
    /// </summary>
    private readonly bool _local;

    public TransformRotationTween(TweenManager manager, Transform transform, bool local, Quaternion endValue, float duration)
        : base(manager, transform, endValue, duration, ValueMaths.Quaternion)
    {
        _transform = transform;
        _local = local;
    }

    private protected override Quaternion Read() => _local ? _transform.LocalRotation : _transform.Rotation;

    private protected override void Write(Quaternion value)
    {
        if (_local)
            _transform.LocalRotation = value;
        else
            _transform.Rotation = value;
    }
}
