/*
 * Animates one Vector3 property of a transform: the base class runs the tween and reaches the
 * property through Read and Write, which hand the stored transform and selector to the static Get
 * and Set.
 */
using System.Numerics;
using Boutique.Engine.Core;

namespace Boutique.Engine.Tweening;

/// <summary>Moves or scales a transform: world position, local position or local scale.</summary>
internal sealed class TransformVectorTween : ValueTween<Vector3>
{
    private readonly Transform _transform;
    private readonly TransformVector _vector;

    /// <summary>
    /// The transform goes to the base as the tween's target too, which ties the tween's life to its
    /// game object.
    /// </summary>
    public TransformVectorTween(TweenManager manager, Transform transform, TransformVector vector, Vector3 endValue, float duration)
        : base(manager, transform, endValue, duration, ValueMaths.Vector3)
    {
        _transform = transform;
        _vector = vector;
    }

    private protected override Vector3 Read() => Get(_transform, _vector);

    private protected override void Write(Vector3 value) => Set(_transform, _vector, value);

    /// <summary>
    /// Anything but the two positions falls through to LocalScale, so a new enum member needs its
    /// own case here and in Set.
    /// </summary>
    internal static Vector3 Get(Transform transform, TransformVector vector) => vector switch
    {
        TransformVector.Position => transform.Position,
        TransformVector.LocalPosition => transform.LocalPosition,
        _ => transform.LocalScale,
    };

    internal static void Set(Transform transform, TransformVector vector, Vector3 value)
    {
        switch (vector)
        {
            case TransformVector.Position:
                transform.Position = value;
                break;
            case TransformVector.LocalPosition:
                transform.LocalPosition = value;
                break;
            // Same fallback as Get, so reads and writes hit one property.
            default:
                transform.LocalScale = value;
                break;
        }
    }
}
