using Boutique.Engine.Core;
using Boutique.Engine.Rendering;
using Boutique.Engine.Tweening;
using Boutique.Game.Flow;

namespace Boutique.Game.Register;

/// <summary>Flashes the register's border and bursts particles when a customer pays.</summary>
public sealed class CashRegisterVisualController : Component
{
    /// <summary>Seconds of each way of the flash (up to full and back down).</summary>
    public const float FlashDuration = 0.5f;

    public ParticleSystem? particle;

    public SpriteRenderer? border;

    private Tween? _flash;

    protected override void OnEnable() => Listen(EventManager.ClothSold, OnMoneyChanged);

    protected override void OnDisable()
    {
        _flash?.Kill();
    }

    public void OnMoneyChanged()
    {
        if (border.IsAlive())
        {
            var sprite = border;
            _flash?.Kill();
            sprite.Color = sprite.Color.WithAlpha(0f);
            _flash = Tween.To(sprite, () => sprite.Color.A, a => sprite.Color = sprite.Color.WithAlpha(a), 1f, FlashDuration)
                .SetLoops(2, LoopType.Yoyo);
        }

        if (particle.IsAlive() && particle.IsActiveAndEnabled)
            particle.Play();
    }
}
