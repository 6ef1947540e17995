using Boutique.Engine.Core;

namespace Boutique.Engine.Tweening;

/// <summary>
/// A tween target that is neither a game object, a component nor a transform but still lives on a game object
/// (a UI element model, say). Tweens of it die with that object, as they do for components.
/// </summary>
public interface ITweenTarget
{
    /// <summary>The game object the target lives on, or null when it lives on none.</summary>
    GameObject? TweenOwner { get; }
}
