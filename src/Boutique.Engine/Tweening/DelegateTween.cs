namespace Boutique.Engine.Tweening;

/// <summary>A value tween through a getter and a setter: the building block for any property.</summary>
internal sealed class DelegateTween<T> : ValueTween<T>
    where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;

    public DelegateTween(TweenManager manager, object? target, Func<T> getter, Action<T> setter, T endValue, float duration, ValueMath<T> math)
        : base(manager, target, endValue, duration, math)
    {
        _getter = getter;
        _setter = setter;
    }

    private protected override T Read() => _getter();

    private protected override void Write(T value) => _setter(value);
}
