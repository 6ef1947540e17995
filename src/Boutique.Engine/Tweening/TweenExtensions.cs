namespace Boutique.Engine.Tweening;

/// <summary>
/// Chained settings of a tween or sequence: <c>transform.MoveTo(p, 0.3f).SetEase(Ease.OutBack).OnComplete(Done)</c>.
/// Each returns the tween it was given. Timing settings (delay, loops, speed basis, relative end, from) belong
/// before the tween starts or is added to a sequence; later they are refused with a warning.
/// </summary>
public static class TweenExtensions
{
    /// <summary>The easing curve (default <see cref="Ease.OutQuad"/>; shakes and delayed calls are linear).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.ChangeEase(ease);
        return tween;
    }

    /// <summary>Seconds to wait before the first play.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.ChangeDelay(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times in total (-1: endless), each play restarting or reversing.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.ChangeLoops(loops, loopType);
        return tween;
    }

    /// <summary>The end value is an offset from the value the tween starts at.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.ChangeRelative(relative);
        return tween;
    }

    /// <summary>The duration given is a speed in units (degrees for rotations) per second; the duration follows from the distance when the tween starts.</summary>
    public static T SetSpeedBased<T>(this T tween, bool speedBased = true) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.ChangeSpeedBased(speedBased);
        return tween;
    }

    /// <summary>Runs on real frame time, so a time scale of 0 (a paused game) does not stop it.</summary>
    public static T SetIgnoreTimeScale<T>(this T tween, bool ignoreTimeScale = true) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.ChangeIgnoreTimeScale(ignoreTimeScale);
        return tween;
    }

    /// <summary>Makes <paramref name="target"/> the tween's target: killing that target's tweens kills it, and it dies with the target's object.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.ChangeTarget(target);
        return tween;
    }

    /// <summary>
    /// Plays the other way: the target jumps to the given end value now and tweens back to its current value.
    /// Call <see cref="SetRelative{T}"/> first for an offset from the current value.
    /// </summary>
    public static T From<T>(this T tween) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.ApplyFrom();
        return tween;
    }

    /// <summary>Called once, when the first play begins (after the delay).</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween => With(tween, TweenCallback.Start, callback);

    /// <summary>Called after every step that moved the value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween => With(tween, TweenCallback.Update, callback);

    /// <summary>Called at the end of every play, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween => With(tween, TweenCallback.StepComplete, callback);

    /// <summary>Called once when the tween reaches its end; never for a tween killed without completing.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween => With(tween, TweenCallback.Complete, callback);

    /// <summary>Called once when the tween stops for any reason: finished, killed, or its target gone.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween => With(tween, TweenCallback.Kill, callback);

    private static T With<T>(T tween, TweenCallback which, Action? callback) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetCallback(which, callback);
        return tween;
    }
}
