/*
 * Feeds a single float component to the value tween, going through TransformVectorTween's Get and
 * Set so the chosen vector is handled there.
 */
using Boutique.Engine.Core;

namespace Boutique.Engine.Tweening;

/// <summary>Moves one axis of a transform's position, leaving the other two to whatever else drives them.</summary>
internal sealed class TransformAxisTween : ValueTween<float>
{
    private readonly Transform _transform;
    private readonly TransformVector _vector;
    private readonly int _axis;

    public TransformAxisTween(TweenManager manager, Transform transform, TransformVector vector, int axis, float endValue, float duration)
        : base(manager, transform, endValue, duration, ValueMaths.Float)
    {
        _transform = transform;
        _vector = vector;
        _axis = axis;
    }

    private protected override float Read() => TransformVectorTween.Get(_transform, _vector)[_axis];

    private protected override void Write(float value)
    {
        // Read afresh on every write: a vector kept from the start would overwrite changes made to
        // the other two axes meanwhile.
        var vector = TransformVectorTween.Get(_transform, _vector);
        vector[_axis] = value;
        TransformVectorTween.Set(_transform, _vector, vector);
    }
}
