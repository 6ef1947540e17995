using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Tweening;
using Boutique.Engine.UI;

namespace Orvik.UIManager.Utilities;

/// <summary>An arrow that sweeps across a bar divided into ranges; where it stands picks the reward's multiplier.</summary>
public abstract class RewardMultiplierBar : Component
{
    public List<RewardRangeRewardMultiplier> rewardsAndRanges = [];

    /// <summary>The moving arrow.</summary>
    public Image? barArrow;

    /// <summary>Seconds for one sweep.</summary>
    public float arrowMoveDuration = 1f;

    /// <summary>Distance kept from each end of the bar.</summary>
    public float arrowMovementOffset;

    public bool startOnEnable = true;

    protected Tween? arrowMoveTween;
    protected Vector3 initialBarPos;

    public bool IsSweeping => arrowMoveTween is { IsPlaying: true };

    public abstract void SetArrowInitialPosition();

    public abstract void StartBar();

    public abstract int GetRewardMultiplier();

    /// <summary>Stops the sweep where the arrow stands.</summary>
    public void StopBar()
    {
        arrowMoveTween?.Kill();
        arrowMoveTween = null;
    }

    protected override void Awake() => SetArrowInitialPosition();

    protected override void OnDisable() => StopBar();
}
