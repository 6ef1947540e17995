namespace Boutique.Engine.Tweening;

/// <summary>A timer without a value: calls its callback at the end of each play.</summary>
internal sealed class CallbackTween : Tween
{
    private readonly Action _callback;

    public CallbackTween(TweenManager manager, float seconds, Action callback)
        : base(manager, null, seconds)
    {
        _callback = callback;
        ChangeEase(Ease.Linear);
    }

    private protected override void Render(int loopIndex, double loopTime, bool fire)
    {
        // Reached only once per play at its very end: later steps render the next play.
        if (fire && loopTime >= DurationValue)
            Invoke(_callback, "DelayedCall");
    }
}
