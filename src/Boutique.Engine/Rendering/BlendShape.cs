using System.Numerics;

namespace Boutique.Engine.Rendering;

/// <summary>
/// A shape key of a primitive: at weight 100 the mesh is stretched along <paramref name="Axis"/> (a mesh-space
/// axis such as <see cref="Vector3.UnitX"/>) by <paramref name="StretchAt100"/> of its length (1 = twice as long,
/// -0.5 = half as long). <paramref name="Pivot"/> says which point along the axis stays put: -1 the negative
/// end, 0 the centre, 1 the positive end (a rack rail that grows to one side has its pivot at an end).
/// </summary>
public sealed record BlendShape(string Name, Vector3 Axis, float StretchAt100, float Pivot = 0f);
