using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.Tweening;

namespace Orvik.UIManager.Utilities;

/// <summary>A multiplier bar laid out left to right: the arrow sweeps back and forth between the offsets, on real time.</summary>
public sealed class HorizontalRewardMultiplierBar : RewardMultiplierBar
{
    public float barWidth = 600f;

    public override void SetArrowInitialPosition()
    {
        var height = barArrow?.RectTransform.AnchoredPosition.Y ?? 0f;
        initialBarPos = new Vector3(arrowMovementOffset, height, 0f);
    }

    public override void StartBar()
    {
        StopBar();
        if (barArrow is null)
            return;
        var arrow = barArrow.RectTransform;
        arrow.AnchoredPosition = new Vector2(initialBarPos.X, initialBarPos.Y);
        arrowMoveTween = Tween.To(arrow, () => arrow.AnchoredPosition.X, x => arrow.AnchoredPosition = new Vector2(x, arrow.AnchoredPosition.Y),
                barWidth - arrowMovementOffset, arrowMoveDuration)
            .SetEase(Ease.Linear)
            .SetIgnoreTimeScale()
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The multiplier of the first range holding the arrow's place on the bar; 1 when none does.</summary>
    public override int GetRewardMultiplier()
    {
        if (barArrow is null || !(barWidth > 0f))
            return 1;
        var fraction = barArrow.RectTransform.AnchoredPosition.X / barWidth;
        foreach (var range in rewardsAndRanges)
        {
            if (range.posMin <= fraction && fraction < range.posMax)
            {
                Log.Info("Reward => " + range.rewardMultiplier.ToString(System.Globalization.CultureInfo.InvariantCulture), this);
                return range.rewardMultiplier;
            }
        }

        return 1;
    }

    protected override void OnEnable()
    {
        if (startOnEnable)
            StartBar();
    }
}
