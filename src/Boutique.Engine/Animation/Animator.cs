using Boutique.Engine.Core;

namespace Boutique.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps the parameter values, the current state and its
/// time, takes transitions whose conditions hold, poses the model each frame and raises the clips' events.
/// </summary>
/// <remarks>
/// Each frame: the state's time advances by the frame time × <see cref="Speed"/> × the state's speed; every event
/// passed on the way is raised once, in time order, also when one frame jumps over several events or loops;
/// then at most one transition is taken; then the model is posed. An event at the very start of a clip is raised
/// on the first step of the state; on a loop, an event at the end and one at the start are both raised once per pass.
/// </remarks>
public sealed class Animator : Component
{
    private readonly List<IAnimationEventReceiver> _receivers = [];
    private readonly HashSet<int> _warned = [];
    private readonly Dictionary<AnimationClip, Transform?[]> _bindings = [];
    private AnimatorController? _controller;
    private double[] _values = [];
    private AnimatorState? _state;
    private double _stateTime;
    private bool _freshState;
    private int _entries;
    private GameObject? _modelRoot;

    /// <summary>Raised for every animation event, before the event's callback and the object's receivers.</summary>
    public event Action<Animator, AnimationEvent>? AnimationEventRaised;

    /// <summary>The controller played; setting one resets the parameters to their defaults and enters its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values = [];
            _warned.Clear();
            _state = null;
            EnsureValues();
            if (value?.DefaultState is { } start)
                Enter(start, 0f);
        }
    }

    /// <summary>Multiplier of playback speed (0 freezes the pose).</summary>
    public float Speed
    {
        get;
        set => field = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    } = 1f;

    /// <summary>Plays with unscaled time, so the animation runs while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The object whose children the clips pose: the one given to <see cref="Rebind"/>, else the animator's own.</summary>
    public GameObject ModelRoot => _modelRoot is { IsDestroyed: false } root ? root : GameObject;

    public AnimatorState? CurrentState => _state;

    /// <summary>Seconds the current state has played (at its speed), counting every pass of a loop.</summary>
    public double StateTime => _stateTime;

    /// <summary>The current state's time over its clip length, counting passes (2.5 = halfway through the third); 1 for a state without a clip.</summary>
    public float NormalizedTime => _state?.Clip is { } clip ? (float)(_stateTime / clip.Length) : 1f;

    /// <summary>A stable id of a parameter or state name, usable in place of the name.</summary>
    public static int StringToHash(string name)
    {
        if (name is null)
            return 0;
        // FNV-1a: the same id in every run and process, unlike string.GetHashCode.
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }

        return unchecked((int)hash);
    }

    /// <summary>The current state's name, or an empty string when there is none.</summary>
    public string GetCurrentStateName() => _state?.Name ?? string.Empty;

    public bool IsInState(string name) => _state is not null && _state.Hash == StringToHash(name);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);

    public void SetBool(int id, bool value) => SetBool(id, value, null);

    public bool GetBool(string name) => Get(StringToHash(name), AnimatorParameterType.Bool, name) != 0;

    public bool GetBool(int id) => Get(id, AnimatorParameterType.Bool, null) != 0;

    public void SetFloat(string name, float value) => Set(StringToHash(name), AnimatorParameterType.Float, value, name);

    public void SetFloat(int id, float value) => Set(id, AnimatorParameterType.Float, value, null);

    public float GetFloat(string name) => (float)Get(StringToHash(name), AnimatorParameterType.Float, name);

    public float GetFloat(int id) => (float)Get(id, AnimatorParameterType.Float, null);

    public void SetInteger(string name, int value) => Set(StringToHash(name), AnimatorParameterType.Int, value, name);

    public void SetInteger(int id, int value) => Set(id, AnimatorParameterType.Int, value, null);

    public int GetInteger(string name) => (int)Get(StringToHash(name), AnimatorParameterType.Int, name);

    public int GetInteger(int id) => (int)Get(id, AnimatorParameterType.Int, null);

    /// <summary>Sets a trigger; it stays set until a transition testing it is taken or it is reset.</summary>
    public void SetTrigger(string name) => Set(StringToHash(name), AnimatorParameterType.Trigger, 1, name);

    public void SetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 1, null);

    public void ResetTrigger(string name) => Set(StringToHash(name), AnimatorParameterType.Trigger, 0, name);

    public void ResetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 0, null);

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) => Get(StringToHash(name), AnimatorParameterType.Trigger, name) != 0;

    /// <summary>Jumps to a state now, at <paramref name="normalizedTime"/> of its first pass. An unknown name is logged and changes nothing.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            Runtime.Log.Warning($"Animator: no state \"{stateName}\" in {(_controller is null ? "(no controller)" : $"controller \"{_controller.Name}\"")}.", this);
            return;
        }

        Enter(state, float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f);
        Pose();
    }

    /// <summary>
    /// Points the animator at a new model (a customer putting on another body) and poses it at once. Null goes back
    /// to the animator's own object. Parameters and the current state are kept.
    /// </summary>
    public void Rebind(GameObject? modelRoot)
    {
        _modelRoot = modelRoot;
        _bindings.Clear();
        Pose();
    }

    /// <summary>Steps the animator by <paramref name="seconds"/> of unscaled playback, as a frame would.</summary>
    public void Advance(float seconds)
    {
        if (_state is null || !float.IsFinite(seconds) || seconds < 0f)
            return;
        var state = _state;
        var entries = _entries;
        AdvanceTime(seconds * Speed * state.Speed);
        if (_state == state && _entries == entries && IsActiveAndEnabled)
            TakeTransition();
        Pose();
    }

    protected override void OnEnable()
    {
        if (_state is null && _controller?.DefaultState is { } start)
            Enter(start, 0f);
    }

    protected override void Update() => Advance(UseUnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime);

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _state = state;
        _stateTime = state.Clip is { } clip ? normalizedTime * clip.Length : 0d;
        _freshState = true;
        _entries++;
    }

    private void AdvanceTime(double delta)
    {
        var clip = _state!.Clip;
        var from = _stateTime;
        var to = from + delta;
        if (clip is not null && !clip.Loop)
            to = Math.Min(to, clip.Length);
        _stateTime = Math.Max(from, to);
        var includeStart = _freshState;
        _freshState = false;
        if (clip is not null && clip.Events.Count > 0)
            RaiseEvents(clip, from, _stateTime, includeStart);
    }

    /// <summary>Raises the events whose time lies in (from, to] (or [from, to] for a fresh state), pass by pass.</summary>
    private void RaiseEvents(AnimationClip clip, double from, double to, bool includeStart)
    {
        var state = _state;
        var entries = _entries;
        var events = clip.Events;
        double length = clip.Length;
        var firstPass = clip.Loop ? Math.Floor(from / length) : 0d;
        var lastPass = clip.Loop ? Math.Floor(to / length) : 0d;
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            var start = pass * length;
            for (var i = 0; i < events.Count; i++)
            {
                var at = start + events[i].Time;
                if (at > to)
                    break;
                if (at < from || (at == from && !includeStart))
                    continue;
                Raise(events[i]);
                // A handler that switched state, disabled or destroyed the animator ends this walk.
                if (_state != state || _entries != entries || !IsActiveAndEnabled)
                    return;
            }
        }
    }

    private void Raise(AnimationEvent animationEvent)
    {
        try
        {
            AnimationEventRaised?.Invoke(this, animationEvent);
            animationEvent.Callback?.Invoke(GameObject);
        }
        catch (Exception ex) when (!Runtime.RethrowExceptions)
        {
            Runtime.Log.Error($"Animation event \"{animationEvent.Name}\" failed: {ex}", this);
        }

        _receivers.Clear();
        GameObject.GetComponents(_receivers);
        foreach (var receiver in _receivers)
        {
            try
            {
                receiver.OnAnimationEvent(animationEvent.Name);
            }
            catch (Exception ex) when (!Runtime.RethrowExceptions)
            {
                Runtime.Log.Error($"{receiver.GetType().Name}.OnAnimationEvent(\"{animationEvent.Name}\") failed: {ex}", this);
            }
        }

        _receivers.Clear();
    }

    private void TakeTransition()
    {
        var controller = _controller!;
        foreach (var transition in controller.AnyStateTransitions)
        {
            if ((transition.Destination != _state || transition.CanTransitionToSelf) && Passes(transition))
            {
                Take(transition);
                return;
            }
        }

        foreach (var transition in _state!.Transitions)
        {
            if (Passes(transition))
            {
                Take(transition);
                return;
            }
        }
    }

    private bool Passes(AnimatorTransition transition)
    {
        if (transition.ExitTime is { } exit && NormalizedTime < exit)
            return false;
        foreach (var condition in transition.Conditions)
        {
            if (!Holds(condition))
                return false;
        }

        return true;
    }

    private bool Holds(AnimatorCondition condition)
    {
        var index = _controller!.IndexOfParameter(condition.ParameterHash);
        if (index < 0)
            return false;
        var type = _controller.Parameters[index].Type;
        if (!AnimatorTransition.Fits(type, condition.Mode))
            return false;
        var value = _values[index];
        return condition.Mode switch
        {
            AnimatorConditionMode.If => value != 0,
            AnimatorConditionMode.IfNot => value == 0,
            AnimatorConditionMode.Greater => value > condition.Threshold,
            AnimatorConditionMode.Less => value < condition.Threshold,
            AnimatorConditionMode.Equals => value == Math.Round(condition.Threshold),
            _ => value != Math.Round(condition.Threshold),
        };
    }

    private void Take(AnimatorTransition transition)
    {
        foreach (var condition in transition.Conditions)
        {
            var index = _controller!.IndexOfParameter(condition.ParameterHash);
            if (index >= 0 && _controller.Parameters[index].Type == AnimatorParameterType.Trigger)
                _values[index] = 0;
        }

        Enter(transition.Destination, 0f);
    }

    /// <summary>Poses the model at the current state's time.</summary>
    private void Pose()
    {
        if (_state?.Clip is not { } clip)
            return;
        var root = ModelRoot;
        var passTime = clip.Loop ? _stateTime % clip.Length : Math.Min(_stateTime, clip.Length);
        // A loop that ends exactly on its length shows its last pose, not its first.
        if (clip.Loop && passTime == 0 && _stateTime > 0)
            passTime = clip.Length;
        var time = (float)passTime;
        if (clip.Sampler is { } sampler)
        {
            try
            {
                sampler(root, time / clip.Length);
            }
            catch (Exception ex) when (!Runtime.RethrowExceptions)
            {
                Runtime.Log.Error($"Clip \"{clip.Name}\" failed to pose {root.Name}: {ex}", this);
            }
        }

        if (clip.Curves.Count == 0)
            return;
        var targets = Bind(clip, root);
        for (var i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (target is null || target.GameObject.IsDestroyed)
                continue;
            var binding = clip.Curves[i];
            var value = binding.Curve.Evaluate(time);
            switch (binding.Property)
            {
                case TransformProperty.LocalPosition:
                    target.LocalPosition = value;
                    break;
                case TransformProperty.LocalEulerAngles:
                    target.LocalEulerAngles = value;
                    break;
                default:
                    target.LocalScale = value;
                    break;
            }
        }
    }

    private Transform?[] Bind(AnimationClip clip, GameObject root)
    {
        if (_bindings.TryGetValue(clip, out var cached) && cached.Length == clip.Curves.Count)
            return cached;
        var targets = new Transform?[clip.Curves.Count];
        for (var i = 0; i < targets.Length; i++)
        {
            var path = clip.Curves[i].Path;
            targets[i] = path.Length == 0 ? root.Transform : root.Transform.Find(path);
            if (targets[i] is null)
                Runtime.Log.Warning($"Clip \"{clip.Name}\": no child \"{path}\" under {root.Name}; that curve is skipped.", this);
        }

        _bindings[clip] = targets;
        return targets;
    }

    private void EnsureValues()
    {
        var parameters = _controller?.Parameters;
        if (parameters is null || _values.Length == parameters.Count)
            return;
        // Parameters declared after the controller was assigned start at their defaults.
        var grown = new double[parameters.Count];
        Array.Copy(_values, grown, Math.Min(_values.Length, grown.Length));
        for (var i = _values.Length; i < grown.Length; i++)
            grown[i] = parameters[i].DefaultValue;
        _values = grown;
    }

    private void SetBool(int id, bool value, string? name) => Set(id, AnimatorParameterType.Bool, value ? 1 : 0, name);

    private void Set(int id, AnimatorParameterType type, double value, string? name)
    {
        var index = Lookup(id, type, name);
        if (index >= 0)
            _values[index] = value;
    }

    private double Get(int id, AnimatorParameterType type, string? name)
    {
        var index = Lookup(id, type, name);
        return index >= 0 ? _values[index] : 0;
    }

    private int Lookup(int id, AnimatorParameterType type, string? name)
    {
        EnsureValues();
        var index = _controller?.IndexOfParameter(id) ?? -1;
        if (index >= 0 && _controller!.Parameters[index].Type == type)
            return index;
        // Warn once per parameter, so a typo called every frame does not flood the log.
        if (_warned.Add(id))
        {
            var label = name ?? _controller?.FindParameter(id)?.Name ?? $"#{id}";
            Runtime.Log.Warning(index < 0
                ? $"Animator: parameter \"{label}\" is not declared by {(_controller is null ? "any controller (none assigned)" : $"controller \"{_controller.Name}\"")}."
                : $"Animator: parameter \"{label}\" is a {_controller!.Parameters[index].Type}, not a {type}.", this);
        }

        return -1;
    }
}
