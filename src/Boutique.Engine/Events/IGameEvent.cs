namespace Boutique.Engine.Events;

/// <summary>What every event object tells about itself, whatever its listeners receive.</summary>
public interface IGameEvent
{
    /// <summary>Listeners attached now.</summary>
    int ListenerCount { get; }
}
