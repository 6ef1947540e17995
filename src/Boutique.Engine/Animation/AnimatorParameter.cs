namespace Boutique.Engine.Animation;

/// <summary>A parameter declared by an <see cref="AnimatorController"/>: its name, hashed id, kind and starting value.</summary>
public sealed record AnimatorParameter(string Name, int Hash, AnimatorParameterType Type, double DefaultValue);
