using Boutique.Engine.Core;

namespace Boutique.Engine.Tweening;

/// <summary>Kill and query the tweens of a transform, component or game object.</summary>
public static class TweenTargetExtensions
{
    /// <summary>Kills every tween whose target is this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.GameObject.Runtime.Tweens.Kill(transform, complete);
    }

    /// <summary>Kills every tween whose target is this component or object (not those of its transform); returns how many.</summary>
    public static int KillTweens(this EngineObject target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.Runtime.Tweens.Kill(target, complete);
    }

    /// <summary>Whether a live tween animates this transform.</summary>
    public static bool IsTweening(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.GameObject.Runtime.Tweens.IsTweening(transform);
    }
}
