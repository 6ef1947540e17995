namespace Boutique.Engine.Tweening;

/// <summary>
/// A tween of one value read from and written to its target: the start value is read when the first play begins,
/// the end value is the one given (or the start plus it, when relative).
/// </summary>
internal abstract class ValueTween<T> : Tween
    where T : struct
{
    private readonly ValueMath<T> _math;
    private readonly T _endSetting;
    private T _start;
    private T _end;
    private bool _valuesFixed;

    private protected ValueTween(TweenManager manager, object? target, T endValue, float duration, ValueMath<T> math)
        : base(manager, target, duration)
    {
        _math = math;
        _endSetting = endValue;
    }

    internal override void ApplyFrom()
    {
        if (!IsActive)
            return;
        if (_valuesFixed || HasStarted || Parent is not null)
        {
            Warn("Turn a tween around with From before it starts or is added to a sequence.");
            return;
        }

        var current = Read();
        _start = IsRelative ? _math.Add(current, _endSetting) : _endSetting;
        _end = current;
        _valuesFixed = true;
        if (!IsTargetGone)
            Write(_start);
    }

    private protected abstract T Read();

    private protected abstract void Write(T value);

    private protected override void CaptureStart()
    {
        if (_valuesFixed)
            return;
        _start = Read();
        _end = IsRelative ? _math.Add(_start, _endSetting) : _endSetting;
        _valuesFixed = true;
    }

    private protected override float MeasureDistance()
    {
        if (_valuesFixed)
            return _math.Distance(_start, _end);
        var current = Read();
        return _math.Distance(current, IsRelative ? _math.Add(current, _endSetting) : _endSetting);
    }

    private protected override void Render(int loopIndex, double loopTime, bool fire)
    {
        var progress = Progress(loopIndex, loopTime);
        // Exact values at the ends: interpolating at 1 can be an ulp off the end value.
        if (progress == 1f)
            Write(_end);
        else if (progress == 0f)
            Write(_start);
        else
            Write(_math.Lerp(_start, _end, progress));
    }
}
