using System.Numerics;

namespace Boutique.Engine.Animation;

/// <summary>A value of a <see cref="VectorCurve"/> at <paramref name="Time"/> seconds.</summary>
public readonly record struct VectorKeyframe(float Time, Vector3 Value);
