namespace Boutique.Engine.Animation;

/// <summary>One test a transition needs to pass: a parameter (by hashed id) against a mode and threshold.</summary>
public readonly record struct AnimatorCondition(string Parameter, int ParameterHash, AnimatorConditionMode Mode, float Threshold);
