namespace Lintor.Utilities;

/// <summary>An item of a <see cref="Pool{T}"/>: its place in the pool and whether it is free.</summary>
public interface IPoolObject
{
    int IndexInPool { get; set; }

    bool IsAvailableInPool { get; set; }

    /// <summary>Called when the item has been given back.</summary>
    void OnPoolRelease();
}
