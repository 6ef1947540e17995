using Boutique.Engine.Core;

namespace Boutique.Engine.UI;

/// <summary>
/// Keeps a tap that was already on its way off a subtree that has just been shown (a pop-up): no control below it
/// takes a tap whose press went down before the subtree was shown, nor one released within
/// <see cref="SettleSeconds"/> of it being shown, before the player can have seen what is there.
/// </summary>
public sealed class TapGuard : Component
{
    public const float DefaultSettleSeconds = 0.3f;

    private float _settleSeconds = DefaultSettleSeconds;
    private int _shownFrame = int.MaxValue;
    private double _shownAt;

    /// <summary>Seconds after being shown during which a release taps nothing below.</summary>
    public float SettleSeconds
    {
        get => _settleSeconds;
        set => _settleSeconds = Math.Max(0f, UiValues.Finite(value, _settleSeconds, nameof(SettleSeconds), this));
    }

    /// <summary>Shown long enough that a press going down now and released now would tap below it.</summary>
    public bool HasSettled => Allows(Runtime.Time.FrameCount, Runtime.Time.UnscaledElapsedTime);

    /// <summary>Every enabled guard above <paramref name="target"/> (itself included) has settled.</summary>
    public static bool SettledAbove(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var time = target.GameObject.Runtime.Time;
        return AllowsTap(target, time.FrameCount, time.UnscaledElapsedTime);
    }

    /// <summary>
    /// Whether a press that went down in frame <paramref name="pressFrame"/> and is released at
    /// <paramref name="now"/> (unscaled seconds) may tap <paramref name="target"/>: every enabled guard above it agrees.
    /// </summary>
    public static bool AllowsTap(Transform target, int pressFrame, double now)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (var t = target; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is TapGuard { IsActiveAndEnabled: true } guard && !guard.Allows(pressFrame, now))
                    return false;
            }
        }

        return true;
    }

    // A press seen in the frame the subtree was shown was read before it appeared: pointer input comes first in a frame.
    private bool Allows(int pressFrame, double now) => pressFrame > _shownFrame && now - _shownAt >= _settleSeconds;

    protected override void OnEnable()
    {
        _shownFrame = Runtime.Time.FrameCount;
        _shownAt = Runtime.Time.UnscaledElapsedTime;
    }
}
