using Boutique.Engine.Core;

namespace Boutique.Engine.Animation;

/// <summary>
/// A named moment of a clip, <paramref name="Time"/> seconds from its start. When playback passes it the animator
/// raises <see cref="Animator.AnimationEventRaised"/>, calls <paramref name="Callback"/> with the animator's object
/// and tells every <see cref="IAnimationEventReceiver"/> on that object.
/// </summary>
public sealed record AnimationEvent(float Time, string Name, Action<GameObject>? Callback = null);
