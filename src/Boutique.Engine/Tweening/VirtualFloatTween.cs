namespace Boutique.Engine.Tweening;

/// <summary>A float that belongs to the tween alone, handed to a callback every step.</summary>
internal sealed class VirtualFloatTween : ValueTween<float>
{
    private readonly Action<float> _onValue;
    private float _value;

    public VirtualFloatTween(TweenManager manager, float from, float to, float duration, Action<float> onValue)
        : base(manager, null, to, duration, ValueMaths.Float)
    {
        _value = from;
        _onValue = onValue;
    }

    private protected override float Read() => _value;

    private protected override void Write(float value)
    {
        _value = value;
        _onValue(value);
    }
}
