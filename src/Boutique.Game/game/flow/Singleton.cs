using Boutique.Engine.Core;

namespace Boutique.Game.Flow;

/// <summary>
/// Base of the game's scene managers. <see cref="Instance"/> finds the first active component of the type in the
/// loaded scene on first use and caches it; it never creates one. A destroyed instance reads as absent and is
/// looked for again.
/// </summary>
public abstract class Singleton<T> : Component where T : Component
{
    private static T? instance;

    public static T? Instance
    {
        get
        {
            if (Boutique.Engine.EngineRuntime.Current is null)
                return instance = null;
            if (!instance.IsAlive() || instance.Runtime != Boutique.Engine.EngineRuntime.Current)
                instance = FindFirstObjectByType<T>();
            return instance;
        }
    }
}
