namespace Boutique.Engine.Tweening;

/// <summary>Which of a tween's callbacks a setting replaces.</summary>
internal enum TweenCallback
{
    Start,
    Update,
    StepComplete,
    Complete,
    Kill,
}
