namespace Boutique.Engine.Animation;

/// <summary>
/// A curve driving one transform property of a child of the model, found by its path of names under the model
/// root ("LegLeft", "Body/Arm"; empty = the root itself).
/// </summary>
public sealed record CurveBinding(string Path, TransformProperty Property, VectorCurve Curve);
