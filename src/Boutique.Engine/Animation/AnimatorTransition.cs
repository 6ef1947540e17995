namespace Boutique.Engine.Animation;

/// <summary>
/// A way out of a state into <see cref="Destination"/>, taken once every condition holds (and, with an
/// <see cref="ExitTime"/>, once the state has played that far). Triggers it tests are consumed when it is taken.
/// A transition with no condition and no exit time is taken at once.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = [];
    private readonly AnimatorController _controller;

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        Destination = destination;
    }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Normalized time the state must have reached first, counting passes (1.5 = halfway through the second pass); null for none.</summary>
    public float? ExitTime { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to. Off, so a held condition does not restart it every frame.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition on <paramref name="parameter"/>; one the controller does not declare (or of the wrong kind) is logged and never holds.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        var hash = Animator.StringToHash(parameter);
        var declared = _controller.FindParameter(hash);
        if (declared is null)
            EngineRuntime.Current?.Log.Warning($"Animator controller \"{_controller.Name}\": transition to \"{Destination.Name}\" tests undeclared parameter \"{parameter}\".");
        else if (!Fits(declared.Type, mode))
            EngineRuntime.Current?.Log.Warning($"Animator controller \"{_controller.Name}\": condition {mode} does not apply to {declared.Type} parameter \"{parameter}\".");
        _conditions.Add(new AnimatorCondition(parameter ?? string.Empty, hash, mode, threshold));
        return this;
    }

    public AnimatorTransition WhenTrue(string parameter) => When(parameter, AnimatorConditionMode.If);

    public AnimatorTransition WhenFalse(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    public AnimatorTransition WhenTriggered(string trigger) => When(trigger, AnimatorConditionMode.If);

    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);

    public AnimatorTransition WhenEqual(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);

    public AnimatorTransition WhenNotEqual(string parameter, int value) => When(parameter, AnimatorConditionMode.NotEqual, value);

    /// <summary>Sets <see cref="ExitTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    internal static bool Fits(AnimatorParameterType type, AnimatorConditionMode mode) => mode switch
    {
        AnimatorConditionMode.If or AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
        AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
        _ => type is AnimatorParameterType.Int,
    };
}
