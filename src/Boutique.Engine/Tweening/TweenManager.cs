using Boutique.Engine.Core;

namespace Boutique.Engine.Tweening;

/// <summary>Steps every running tween once per frame. (Placeholder until the tween engine lands.)</summary>
public sealed class TweenManager
{
    private readonly EngineRuntime _runtime;

    internal TweenManager(EngineRuntime runtime) => _runtime = runtime;

    public int Count => 0;

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
    }

    /// <summary>Kills every tween whose target lives on <paramref name="gameObject"/>; called when it is deactivated or destroyed.</summary>
    internal void KillTweensOf(GameObject gameObject)
    {
    }

    public void KillAll(bool complete)
    {
    }

    internal EngineRuntime Runtime => _runtime;
}
