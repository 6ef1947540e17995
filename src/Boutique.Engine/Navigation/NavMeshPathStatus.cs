namespace Boutique.Engine.Navigation;

/// <summary>How the last path plan of an agent (or a <see cref="NavFloor.CalculatePath"/> call) turned out.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path reaches the destination, or the walkable point nearest to it.</summary>
    PathComplete,

    /// <summary>The destination cannot be reached from the start (walled off, or the search budget ran out); the path ends as near as the search got.</summary>
    PathPartial,

    /// <summary>No path: there is no floor, or the start or the destination is nowhere near walkable ground.</summary>
    PathInvalid,
}
