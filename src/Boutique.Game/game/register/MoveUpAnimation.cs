using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Tweening;

namespace Boutique.Game.Register;

/// <summary>Lifts a money item's model while it is dragged and sets it down again.</summary>
public sealed class MoveUpAnimation : Component
{
    /// <summary>The model to lift; it rests at local position (0, 0, 0).</summary>
    public Transform? targetTransform;

    public float moveUpAmount = 0.5f;

    /// <summary>Seconds the lift and the landing take.</summary>
    public float moveUpDuration = 0.25f;

    private Tween? _moveUpTween;

    public void Animate()
    {
        _moveUpTween?.Kill();
        if (targetTransform is null)
            return;
        _moveUpTween = targetTransform.LocalMoveTo(targetTransform.LocalPosition + new Vector3(0, moveUpAmount, 0), moveUpDuration);
    }

    public void StopAnimate()
    {
        _moveUpTween?.Kill();
        if (targetTransform is null)
            return;
        _moveUpTween = targetTransform.LocalMoveTo(Vector3.Zero, moveUpDuration);
    }

    protected override void OnDisable() => targetTransform?.KillTweens();
}
