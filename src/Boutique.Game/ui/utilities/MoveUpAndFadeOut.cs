using System.Numerics;
using Boutique.Engine.Tweening;

namespace Orvik.UIManager.Utilities;

/// <summary>
/// Rises by <see cref="yMovement"/> from wherever the text is placed while fading it out, both over
/// <see cref="animDuration"/>. The rise is in the units of the text's parent: canvas units in a UI rectangle, world units elsewhere.
/// </summary>
public sealed class MoveUpAndFadeOut : FloatingTextAnim
{
    public float animDuration = 0.5f;

    public float yMovement = 2f;

    private Sequence? _animSequence;

    /// <summary>The running animation, if any.</summary>
    public Sequence? AnimSequence => _animSequence;

    public override void Animate(FloatingText floatingText)
    {
        ArgumentNullException.ThrowIfNull(floatingText);
        _animSequence?.Kill();
        floatingText.SetAlpha(1f);

        // The rise is applied step by step where the text is at that moment, so a text placed or re-parented after
        // this call (as the pool's callers do) still rises from where it ends up.
        var risen = 0f;
        var move = Tween.To(floatingText, () => risen, value =>
        {
            Rise(floatingText, value - risen);
            risen = value;
        }, yMovement, animDuration).SetEase(Ease.InOutSine);
        var fade = Tween.To(floatingText.TargetText, () => floatingText.Alpha, floatingText.SetAlpha, 0f, animDuration).SetEase(Ease.InQuart);
        // Targeting the text ties the sequence to its object: giving the text back to its pool kills it.
        _animSequence = Tween.Sequence().SetTarget(floatingText).Join(move).Join(fade);
    }

    private void Rise(FloatingText floatingText, float amount)
    {
        if (floatingText.RectInParent is { } rect)
            rect.AnchoredPosition += new Vector2(0f, amount);
        else
            Transform.Position += new Vector3(0f, amount, 0f);
    }
}
