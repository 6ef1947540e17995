namespace Boutique.Engine.Tweening;

/// <summary>Which vector of a transform a tween drives.</summary>
internal enum TransformVector
{
    Position,
    LocalPosition,
    LocalScale,
}
