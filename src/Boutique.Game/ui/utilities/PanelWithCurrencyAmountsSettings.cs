using System.Numerics;
using Boutique.Engine.Mathematics;
using Boutique.Engine.Tweening;

namespace Orvik.UIManager.Utilities;

/// <summary>Timings, colours and counts of a <see cref="PanelWithCurrencyAmounts"/>'s animations (shared content, read-only at run time).</summary>
public sealed class PanelWithCurrencyAmountsSettings
{
    public float textScaleIncreaseAmount = 1.1f;

    public float textAnimDurationScaleUp = 0.3f;

    public float textAnimDurationScaleDown = 0.15f;

    public Color textIncreaseColor = new(0f, 1f, 0f, 1f);

    public Color textDecreaseColor = new(1f, 0f, 0f, 1f);

    public float countDuration = 1f;

    public float imageScaleIncreaseAmount = 1.1f;

    public float imageAnimationDuration = 0.3f;

    public float waitingDurationBeforeAmountChangeOnNormalAnim = 0.25f;

    public int flyingCurrencyAmountToBeCreated = 15;

    /// <summary>Radius, in canvas units, of the scatter around the start point.</summary>
    public float randomPositionRadius = 250f;

    public float randomPositionMoveDuration = 0.7f;

    /// <summary>Least and most seconds each flying image waits before it scatters.</summary>
    public Vector2 randomPositionMoveDelayRange = new(0.01f, 0.15f);

    public float currencyImagePositionMoveDuration = 0.6f;

    /// <summary>Least and most seconds each flying image waits before it flies to the currency image.</summary>
    public Vector2 currencyImagePositionMoveDelayRange = new(0.01f, 0.15f);

    public float flyingCurrencyImageReachScale = 1f;

    public Ease movingEase = Ease.InOutSine;
}
