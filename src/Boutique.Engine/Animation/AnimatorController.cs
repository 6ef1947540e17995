namespace Boutique.Engine.Animation;

/// <summary>
/// The shared description of how something animates: declared parameters, states with their clips, and
/// transitions between them. It holds no playback state; each <see cref="Animator"/> using it keeps its own
/// parameter values and current state. The first state added is the default one.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly Dictionary<int, int> _parameterIndex = [];
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _anyStateTransitions = [];

    public AnimatorController(string name = "Controller") => Name = name ?? string.Empty;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tested from whatever state is playing, before that state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>The state an animator starts in; the first added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController AddInteger(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0);

    /// <summary>Adds a state playing <paramref name="clip"/>; a name already used is logged and the existing state returned.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var existing = FindState(name);
        if (existing is not null)
        {
            EngineRuntime.Current?.Log.Error($"Animator controller \"{Name}\" already has a state \"{name}\"; it was kept.");
            return existing;
        }

        var state = new AnimatorState(this, name, clip);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>Adds a transition tested from every state.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorTransition(this, destination);
        _anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));

    public AnimatorState? FindState(int hash)
    {
        foreach (var state in _states)
        {
            if (state.Hash == hash)
                return state;
        }

        return null;
    }

    public AnimatorParameter? FindParameter(int hash) => _parameterIndex.TryGetValue(hash, out var i) ? _parameters[i] : null;

    internal int IndexOfParameter(int hash) => _parameterIndex.TryGetValue(hash, out var i) ? i : -1;

    private AnimatorController AddParameter(string name, AnimatorParameterType type, double defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var hash = Animator.StringToHash(name);
        if (_parameterIndex.TryGetValue(hash, out var index))
        {
            var other = _parameters[index];
            EngineRuntime.Current?.Log.Error(other.Name == name
                ? $"Animator controller \"{Name}\" already declares parameter \"{name}\"; the first was kept."
                : $"Animator controller \"{Name}\": parameters \"{other.Name}\" and \"{name}\" share an id; rename one.");
            return this;
        }

        _parameterIndex[hash] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, hash, type, defaultValue));
        return this;
    }
}
