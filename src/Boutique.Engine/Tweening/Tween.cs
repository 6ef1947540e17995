using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;

namespace Boutique.Engine.Tweening;

/// <summary>
/// A running animation of a value over time, and the entry point that makes them (<see cref="To(Func{float}, Action{float}, float, float)"/>,
/// <see cref="Float"/>, <see cref="DelayedCall"/>, <see cref="Sequence()"/>; transform shortcuts live in
/// <see cref="TransformTweenExtensions"/>). Settings are chained with <see cref="TweenExtensions"/>.
/// </summary>
/// <remarks>
/// A tween waits its delay, then plays its duration once per loop. It is stepped by its runtime's
/// <see cref="TweenManager"/> from the frame after the one it was made in, with scaled time unless told to ignore
/// the time scale. A frame that overshoots the end lands exactly on the end value and carries the rest into the next loop.
/// A tween belongs to its target: when the target's object is deactivated or destroyed the tween dies without completing.
/// A finished or killed tween stays dead: handles are never reused, so calling a stale handle does nothing.
/// Callbacks: <c>OnStart</c> once when the first play begins, <c>OnUpdate</c> after every step that moved the value,
/// <c>OnStepComplete</c> at the end of every play, <c>OnComplete</c> once at the end, <c>OnKill</c> once when the tween
/// stops for any reason (finished, killed, target gone).
/// </remarks>
public abstract class Tween
{
    /// <summary>Time positions this close to an end count as on it, so summed frame times of a whole second end the tween on time.</summary>
    private const double TimeEpsilon = 1e-6;

    private object? _target;
    private EngineObject? _targetObject;
    private Ease _ease = Ease.OutQuad;
    private float _delay;
    private int _loops = 1;
    private LoopType _loopType;
    private bool _speedBased;
    private bool _speedResolved;
    private double _time;
    private int _completedLoops;
    private bool _started;
    private bool _startFired;
    private bool _completed;
    private bool _finishing;
    private bool _completing;
    private bool _killWhenCompleted;
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onStepComplete;
    private Action? _onComplete;
    private Action? _onKill;

    private protected Tween(TweenManager manager, object? target, float duration)
    {
        Manager = manager;
        SetTargetCore(target);
        if (float.IsNaN(duration) || duration < 0f)
        {
            Warn($"Tween duration {duration} is not valid; using 0.");
            duration = 0f;
        }

        DurationValue = duration;
    }

    /// <summary>What the tween animates (the transform, component or object given when it was made), or null.</summary>
    public object? Target => _target;

    /// <summary>True until the tween finishes or is killed; a dead tween never runs again.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Alive, not paused and not finished.</summary>
    public bool IsPlaying => IsActive && !IsPaused && !_completed;

    /// <summary>Paused by <see cref="Pause"/>; a paused tween keeps its place.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Reached its end, on its own or through <see cref="Kill"/> with completion.</summary>
    public bool IsComplete => _completed;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => (float)Math.Max(0.0, _time - _delay);

    /// <summary>Seconds of one play (for a speed-based tween, known once it has started).</summary>
    public float Duration => DurationValue;

    /// <summary>Seconds waited before the first play.</summary>
    public float Delay => _delay;

    /// <summary>Plays in total; -1 for endless.</summary>
    public int Loops => _loops;

    public LoopType LoopType => _loopType;

    /// <summary>Plays finished so far.</summary>
    public int CompletedLoops => _completedLoops;

    public Ease Ease => _ease;

    /// <summary>Steps with real frame time, ignoring the time scale.</summary>
    public bool IgnoresTimeScale { get; private set; }

    internal TweenManager Manager { get; }

    /// <summary>The game object the target lives on; the tween dies with it.</summary>
    internal GameObject? Owner { get; private set; }

    /// <summary>The sequence that owns and drives this tween, if any.</summary>
    internal Sequence? Parent { get; private set; }

    /// <summary>The frame the tween was made in; it is first stepped in the frame after.</summary>
    internal int CreatedFrame { get; set; }

    /// <summary>Counted in <see cref="TweenManager.Count"/> (a top-level tween that is still alive).</summary>
    internal bool Counted { get; set; }

    internal bool HasStarted => _started;

    internal double TimePosition => _time;

    /// <summary>Whole length on the tween's own timeline: delay and every play; infinite when endless.</summary>
    internal double Span => _loops < 0 ? double.PositiveInfinity : _delay + (_loops * (double)DurationValue);

    internal bool IsTargetGone => Owner is { IsDestroyed: true } || _targetObject is { IsDestroyed: true };

    private protected float DurationValue { get; set; }

    private protected bool IsRelative { get; private set; }

    /// <summary>Tweens a float from its current value to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(null, getter, setter, endValue, duration);

    /// <summary>Tweens a float of <paramref name="target"/>; the tween dies with the target's object and is killed by <see cref="TweenManager.Kill"/> of it.</summary>
    public static Tween To(object? target, Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Make(target, getter, setter, endValue, duration, ValueMaths.Float);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        To(null, getter, setter, endValue, duration);

    public static Tween To(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Make(target, getter, setter, endValue, duration, ValueMaths.Vector2);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        To(null, getter, setter, endValue, duration);

    public static Tween To(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Make(target, getter, setter, endValue, duration, ValueMaths.Vector3);

    /// <summary>Tweens a rotation the short way round.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        To(null, getter, setter, endValue, duration);

    public static Tween To(object? target, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Make(target, getter, setter, endValue, duration, ValueMaths.Quaternion);

    /// <summary>Tweens a colour component by component (alpha included).</summary>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        To(null, getter, setter, endValue, duration);

    public static Tween To(object? target, Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Make(target, getter, setter, endValue, duration, ValueMaths.Color);

    /// <summary>A value of its own that runs from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onUpdate"/> every step.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720:Identifier contains type name",
        Justification = "A virtual float is the tweening word for a tween of a bare value.")]
    public static Tween Float(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var manager = EngineRuntime.Require().Tweens;
        return manager.Add(new VirtualFloatTween(manager, from, to, duration, onUpdate));
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/> (real time if <paramref name="ignoreTimeScale"/>).</summary>
    public static Tween DelayedCall(float seconds, Action callback, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var manager = EngineRuntime.Require().Tweens;
        var tween = manager.Add(new CallbackTween(manager, seconds, callback));
        tween.IgnoresTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>An empty sequence to fill with <see cref="Tweening.Sequence.Append"/>, <see cref="Tweening.Sequence.Join"/> and the like.</summary>
    public static Sequence Sequence()
    {
        var manager = EngineRuntime.Require().Tweens;
        return manager.Add(new Sequence(manager));
    }

    /// <summary>Stops advancing; <see cref="Play"/> resumes from the same place. A tween inside a sequence follows its sequence instead.</summary>
    public void Pause()
    {
        if (IsActive)
            IsPaused = true;
    }

    public void Play() => IsPaused = false;

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end value (an endless tween to
    /// the end of its current play) and fires its completion callbacks, once. Killing a dead tween does nothing.
    /// A tween inside a sequence stops applying values; the sequence goes on.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (_completing)
        {
            // Asked from a completion callback: let the remaining completion callbacks run first.
            _killWhenCompleted = true;
            return;
        }

        if (complete && !_completed)
        {
            Finish();
            if (!IsActive)
                return;
        }

        Die();
    }

    public override string ToString() => $"{GetType().Name} of {_target?.ToString() ?? "nothing"} ({Elapsed:0.###}/{DurationValue:0.###} s)";

    internal void ChangeEase(Ease ease)
    {
        if (this is Tweening.Sequence)
        {
            Warn("A sequence plays its timeline linearly; set eases on the tweens inside it.");
            return;
        }

        _ease = ease;
    }

    internal void ChangeDelay(float delay)
    {
        if (!CanChangeTiming("delay"))
            return;
        if (float.IsNaN(delay) || delay < 0f)
        {
            Warn($"Tween delay {delay} is not valid; using 0.");
            delay = 0f;
        }

        _delay = delay;
    }

    internal void ChangeLoops(int loops, LoopType loopType)
    {
        if (!IsActive)
            return;
        if (Parent is not null)
        {
            Warn("Set the loops of a tween before adding it to a sequence.");
            return;
        }

        if (loops == 0 || loops < -1)
        {
            Warn($"Loop count {loops} is not valid (use a positive count, or -1 for endless); playing once.");
            loops = 1;
        }

        // A tween already past some plays keeps them; it ends at the end of its current play at the earliest.
        _loops = loops < 0 ? -1 : Math.Max(loops, _completedLoops + 1);
        _loopType = loopType;
    }

    internal void ChangeRelative(bool relative)
    {
        if (CanChangeTiming("relative end value"))
            IsRelative = relative;
    }

    internal void ChangeSpeedBased(bool speedBased)
    {
        if (this is Tweening.Sequence or CallbackTween or ShakeRotationTween)
        {
            Warn($"{GetType().Name} cannot be speed-based; its duration is kept.");
            return;
        }

        if (CanChangeTiming("speed basis"))
            _speedBased = speedBased;
    }

    internal void ChangeIgnoreTimeScale(bool ignore) => IgnoresTimeScale = ignore;

    internal void ChangeTarget(object? target)
    {
        if (!IsActive)
            return;
        var old = Owner;
        SetTargetCore(target);
        Manager.Retarget(old, Owner);
        if (IsTargetGone)
        {
            Warn("Tween target is destroyed; the tween dies.");
            Die();
        }
    }

    internal void SetCallback(TweenCallback which, Action? callback)
    {
        switch (which)
        {
            case TweenCallback.Start:
                _onStart = callback;
                break;
            case TweenCallback.Update:
                _onUpdate = callback;
                break;
            case TweenCallback.StepComplete:
                _onStepComplete = callback;
                break;
            case TweenCallback.Complete:
                _onComplete = callback;
                break;
            case TweenCallback.Kill:
                _onKill = callback;
                break;
        }
    }

    /// <summary>Turns the tween around: the target jumps to the given end value now and tweens back to where it is.</summary>
    internal virtual void ApplyFrom() => Warn($"{GetType().Name} cannot play from its end value.");

    /// <summary>Moves the tween on by <paramref name="delta"/> seconds of its own timeline, firing callbacks.</summary>
    internal void Advance(float delta) => Goto(_time + delta, true);

    /// <summary>
    /// Puts the tween at <paramref name="time"/> on its own timeline (delay included). Going forward fires callbacks
    /// when <paramref name="fire"/> is set; going back (only sequences do that to their tweens) never does.
    /// </summary>
    internal void Goto(double time, bool fire)
    {
        if (!IsActive)
            return;
        time = Math.Clamp(time, 0.0, Span);
        if (time >= _time)
            Forward(time, fire);
        else
            Backward(time);
    }

    /// <summary>Taken into a sequence: no longer stepped by the manager, its timing fixed from now on.</summary>
    internal void AdoptInto(Sequence parent)
    {
        Parent = parent;
        if (_speedBased && !_speedResolved)
            ResolveSpeed();
        if (_loops < 0)
        {
            Warn("An endless tween cannot play inside a sequence; it plays once.");
            _loops = 1;
        }

        Manager.Adopted(this);
    }

    /// <summary>Stops the tween without completing it: it leaves the manager and fires its kill callback, once.</summary>
    internal void Die()
    {
        if (!IsActive)
            return;
        IsActive = false;
        Manager.Forget(this);
        OnDie();
        Invoke(_onKill, "OnKill");
    }

    /// <summary>Reads the target's start value (and works out the end value); called once, when the first play begins.</summary>
    private protected virtual void CaptureStart()
    {
    }

    /// <summary>How far the value has to go, for a speed-based duration.</summary>
    private protected virtual float MeasureDistance() => 0f;

    /// <summary>Shows the state at <paramref name="loopTime"/> seconds into play number <paramref name="loopIndex"/> (0-based).</summary>
    private protected abstract void Render(int loopIndex, double loopTime, bool fire);

    /// <summary>Called when play number <paramref name="loopIndex"/> begins after the one before ended.</summary>
    private protected virtual void OnLoopBegin(int loopIndex)
    {
    }

    private protected virtual void OnDie()
    {
    }

    /// <summary>Whether play number <paramref name="loopIndex"/> runs from the end back to the start.</summary>
    private protected bool IsBackwardLoop(int loopIndex) => _loopType == LoopType.Yoyo && (loopIndex & 1) == 1;

    /// <summary>The eased progress, 0 at the start value and 1 at the end value, at a point of a play.</summary>
    private protected float Progress(int loopIndex, double loopTime)
    {
        var fraction = DurationValue > 0f ? (float)Math.Clamp(loopTime / DurationValue, 0.0, 1.0) : 1f;
        if (IsBackwardLoop(loopIndex))
            fraction = 1f - fraction;
        return Easing.Evaluate(_ease, fraction);
    }

    private protected void Warn(string message) => Manager.Runtime.Log.Warning(message, Owner);

    private protected void Invoke(Action? callback, string name)
    {
        if (callback is null)
            return;
        try
        {
            callback();
        }
        catch (Exception ex) when (!Manager.Runtime.RethrowExceptions)
        {
            Manager.Runtime.Log.Error($"Tween {name} callback failed: {ex}", Owner);
        }
    }

    private static DelegateTween<T> Make<T>(object? target, Func<T> getter, Action<T> setter, T endValue, float duration, ValueMath<T> math)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var manager = EngineRuntime.Require().Tweens;
        return manager.Add(new DelegateTween<T>(manager, target, getter, setter, endValue, duration, math));
    }

    private static GameObject? OwnerOf(object? target)
    {
        switch (target)
        {
            case GameObject gameObject:
                return gameObject;
            case Component component:
                try
                {
                    return component.GameObject;
                }
                catch (InvalidOperationException)
                {
                    // Made with new and never attached: it lives on no object.
                    return null;
                }

            case Transform transform:
                return transform.GameObject;
            case ITweenTarget owned:
                return owned.TweenOwner;
            default:
                return null;
        }
    }

    private void SetTargetCore(object? target)
    {
        _target = target;
        _targetObject = target as EngineObject;
        Owner = OwnerOf(target);
    }

    private bool CanChangeTiming(string what)
    {
        if (!IsActive)
            return false;
        if (Parent is not null || _started)
        {
            Warn($"Set the {what} of a tween before it starts or is added to a sequence.");
            return false;
        }

        return true;
    }

    private void Forward(double time, bool fire)
    {
        var previous = _time;
        if (_started && (_completed || time == previous))
            return;
        _time = time;
        if (time + TimeEpsilon < _delay)
            return;
        if (!_started)
        {
            if (!Begin(fire))
                return;
            // A speed-based duration is known only now, so the timeline may have changed length.
            time = Math.Min(time, Span);
            _time = time;
        }

        // Pass every play's end between the old place and the new one.
        while (true)
        {
            var loopEnd = _delay + ((_completedLoops + 1) * (double)DurationValue);
            if (time + TimeEpsilon < loopEnd)
                break;
            var loopIndex = _completedLoops;
            _completedLoops++;
            if (!RenderChecked(loopIndex, DurationValue, fire))
                return;
            if (_finishing || (_loops >= 0 && _completedLoops >= _loops))
            {
                _time = loopEnd;
                _completed = true;
                if (fire)
                    FireCompletion();

                // A finished top-level tween is done; one inside a sequence waits for the sequence.
                if (Parent is null || _killWhenCompleted)
                    Die();
                return;
            }

            if (fire)
            {
                Invoke(_onStepComplete, "OnStepComplete");
                if (!IsActive)
                    return;
            }

            OnLoopBegin(_completedLoops);
            if (!IsActive)
                return;
        }

        var local = time - _delay - (_completedLoops * (double)DurationValue);
        if (!RenderChecked(_completedLoops, Math.Max(0.0, local), fire))
            return;
        if (fire)
            Invoke(_onUpdate, "OnUpdate");
    }

    /// <summary>The end was reached: update, step and completion callbacks, in that order, each once.</summary>
    private void FireCompletion()
    {
        _completing = true;
        try
        {
            Invoke(_onUpdate, "OnUpdate");
            if (IsActive)
                Invoke(_onStepComplete, "OnStepComplete");
            if (IsActive)
                Invoke(_onComplete, "OnComplete");
        }
        finally
        {
            _completing = false;
        }
    }

    private void Backward(double time)
    {
        _time = time;
        _completed = false;
        if (!_started)
            return;
        var local = time - _delay;
        if (local <= 0.0 || DurationValue <= 0f)
        {
            _completedLoops = 0;
            RenderChecked(0, 0.0, false);
            return;
        }

        var loop = (int)Math.Floor(local / DurationValue);
        if (_loops >= 0)
            loop = Math.Min(loop, _loops - 1);
        _completedLoops = loop;
        RenderChecked(loop, local - (loop * (double)DurationValue), false);
    }

    private bool Begin(bool fire)
    {
        _started = true;
        if (IsTargetGone)
        {
            Die();
            return false;
        }

        CaptureStart();
        if (_speedBased && !_speedResolved)
            ResolveSpeed();
        if (_loops < 0 && DurationValue <= 0f)
        {
            Warn("An endless tween needs a duration above 0; it plays once.");
            _loops = 1;
        }

        if (fire && !_startFired)
        {
            _startFired = true;
            Invoke(_onStart, "OnStart");
        }

        return IsActive;
    }

    /// <summary>The duration given to a speed-based tween is units per second; turn it into seconds for the distance to go.</summary>
    private void ResolveSpeed()
    {
        _speedResolved = true;
        var speed = DurationValue;
        if (!(speed > 0f))
        {
            Warn($"Speed {speed} is not positive; the tween ends at once.");
            DurationValue = 0f;
            return;
        }

        DurationValue = MeasureDistance() / speed;
    }

    private void Finish()
    {
        if (!_started)
        {
            Goto(_delay, true);
            if (!IsActive || _completed)
                return;
        }

        if (_loops < 0)
        {
            _finishing = true;
            Goto(_delay + ((_completedLoops + 1) * (double)DurationValue), true);
        }
        else
        {
            Goto(Span, true);
        }
    }

    private bool RenderChecked(int loopIndex, double loopTime, bool fire)
    {
        // Never touch a destroyed object, even if its end was missed.
        if (IsTargetGone)
        {
            Die();
            return false;
        }

        Render(loopIndex, loopTime, fire);
        return IsActive;
    }
}
