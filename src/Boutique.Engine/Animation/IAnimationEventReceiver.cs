namespace Boutique.Engine.Animation;

/// <summary>
/// Implemented by components that want the animation events of the <see cref="Animator"/> on their object
/// (a footstep sound, the moment a customer hands over the money).
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
