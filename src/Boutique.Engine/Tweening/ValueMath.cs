namespace Boutique.Engine.Tweening;

/// <summary>The arithmetic a value tween needs on its value type.</summary>
internal abstract class ValueMath<T>
{
    /// <summary>The value at <paramref name="t"/> between the two, not clamped (overshooting eases leave 0..1).</summary>
    public abstract T Lerp(T from, T to, float t);

    /// <summary>The value moved by a relative change.</summary>
    public abstract T Add(T value, T change);

    /// <summary>How far apart two values are, in the units a speed-based tween counts per second.</summary>
    public abstract float Distance(T from, T to);
}
