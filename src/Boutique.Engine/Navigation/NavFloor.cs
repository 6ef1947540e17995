using System.Numerics;

namespace Boutique.Engine.Navigation;

/// <summary>
/// The walkable floor of one runtime: a grid over the rectangle the scene sets with <see cref="Configure"/>, with the
/// ground under every enabled <see cref="NavMeshObstacle"/> blocked. Obstacles that move, appear or vanish mark the
/// grid for a rebuild; after it, agents whose path got blocked plan again. Plans asked for with
/// <see cref="NavMeshAgent.SetDestination"/> are made at the next frame step (before or after the per-frame steps).
/// </summary>
public sealed class NavFloor : IFrameSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<NavMeshObstacle> _obstacles = [];
    private readonly List<ObstacleFootprint> _footprints = [];
    private readonly List<NavMeshAgent> _agents = [];
    private readonly List<NavMeshAgent> _planQueue = [];
    private readonly GridPathfinder _pathfinder = new();
    private readonly List<int> _cells = [];
    private readonly List<Vector2> _waypoints = [];
    private NavGrid? _grid;
    private bool _dirty;

    private NavFloor(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The floor of the current runtime.</summary>
    public static NavFloor Current => For(EngineRuntime.Require());

    /// <summary>The settings in use, or null before <see cref="Configure"/>.</summary>
    public NavFloorSettings? Settings { get; private set; }

    public bool IsConfigured => _grid is not null;

    /// <summary>World y of the floor (0 before it is configured).</summary>
    public float Height => Settings?.Height ?? 0f;

    /// <summary>Counts grid rebuilds; a path planned at an older version may cross a new obstacle.</summary>
    public int Version { get; private set; }

    public int ObstacleCount => _obstacles.Count;

    public int AgentCount => _agents.Count;

    /// <summary>Agents waiting for a plan.</summary>
    public int PendingPlanCount => _planQueue.Count;

    /// <summary>Path searches run so far (for tuning and for spotting agents that plan too often).</summary>
    public int PathSearches { get; private set; }

    /// <summary>Cells visited by the last path search (for tuning the search budget).</summary>
    public int LastSearchVisited => _pathfinder.LastVisited;

    /// <summary>The floor of <paramref name="runtime"/>, made on first use.</summary>
    public static NavFloor For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetService(static r => new NavFloor(r));
    }

    /// <summary>Sets the walkable rectangle. Bad settings are refused with an error in the log and the old floor stays.</summary>
    public bool Configure(NavFloorSettings settings)
    {
        var problem = settings is null ? "no settings given" : settings.Validate();
        if (settings is null || problem is not null)
        {
            _runtime.Log.Error($"Navigation floor not changed: {problem}.");
            return false;
        }

        Settings = settings;
        _grid = new NavGrid(settings);
        _dirty = true;
        Sync();
        return true;
    }

    /// <summary>Whether an agent's centre may stand at <paramref name="point"/> (its height is ignored).</summary>
    public bool IsWalkable(Vector3 point) =>
        Grid() is { } grid && grid.TryCellOf(Flat(point), out var cell) && grid.IsWalkable(cell);

    /// <summary>The walkable point at floor height nearest to <paramref name="point"/>, if one lies within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 nearest)
    {
        nearest = point;
        if (Grid() is not { } grid || !IsFinite(point) || !(maxDistance >= 0f))
            return false;
        var flat = Flat(point);
        var cell = grid.FindNearestWalkable(flat, maxDistance);
        if (cell < 0)
            return false;
        var p = grid.ClampToCell(flat, cell);
        nearest = new Vector3(p.X, Height, p.Y);
        return true;
    }

    /// <summary>
    /// Plans a path from <paramref name="from"/> to <paramref name="to"/> and writes its corners (at floor height, the
    /// first being <paramref name="from"/>) into <paramref name="corners"/>. A start or destination inside an obstacle
    /// is moved to the nearest walkable point. A partial path ends where the search got nearest to the destination.
    /// </summary>
    public NavMeshPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        if (Grid() is not { } grid || Settings is not { } settings || !IsFinite(from) || !IsFinite(to))
            return NavMeshPathStatus.PathInvalid;
        var start = grid.FindNearestWalkable(Flat(from), settings.MaxSnapDistance);
        var goal = grid.FindNearestWalkable(Flat(to), settings.MaxSnapDistance);
        if (start < 0 || goal < 0)
            return NavMeshPathStatus.PathInvalid;

        PathSearches++;
        var result = _pathfinder.Search(grid, start, goal, settings.MaxSearchNodes, _cells);
        var end = grid.ClampToCell(Flat(to), _cells[^1]);
        PathSmoother.Smooth(grid, Flat(from), end, _cells, settings.Height, _waypoints, corners);
        return result == GridSearchResult.Found ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }

    /// <summary>Whether an agent could walk straight from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool IsSegmentClear(Vector3 from, Vector3 to) => Grid() is { } grid && grid.LineOfSight(Flat(from), Flat(to));

    void IFrameSystem.OnFramePhase(FramePhase phase)
    {
        switch (phase)
        {
            case FramePhase.EarlyUpdate:
                PollObstacles();
                ProcessPlans();
                break;
            case FramePhase.AfterUpdate:
                ProcessPlans();
                break;
        }
    }

    /// <summary>Rebuilds the grid if something changed since the last rebuild and lets agents check their paths.</summary>
    internal void Sync()
    {
        if (!_dirty || _grid is null || Settings is null)
            return;
        _dirty = false;
        _footprints.Clear();
        foreach (var obstacle in _obstacles)
            _footprints.Add(obstacle.UpdateFootprint());
        _grid.Rebuild(_footprints, Settings.AgentRadius);
        Version++;
        for (var i = 0; i < _agents.Count; i++)
            _agents[i].OnFloorChanged();
    }

    internal void MarkDirty() => _dirty = true;

    internal void AddObstacle(NavMeshObstacle obstacle)
    {
        if (!_obstacles.Contains(obstacle))
            _obstacles.Add(obstacle);
        _dirty = true;
    }

    internal void RemoveObstacle(NavMeshObstacle obstacle)
    {
        if (_obstacles.Remove(obstacle))
            _dirty = true;
    }

    internal void AddAgent(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent))
            _agents.Add(agent);
    }

    internal void RemoveAgent(NavMeshAgent agent)
    {
        _agents.Remove(agent);
        CancelPlan(agent);
    }

    internal void QueuePlan(NavMeshAgent agent)
    {
        if (!_planQueue.Contains(agent))
            _planQueue.Add(agent);
    }

    internal void CancelPlan(NavMeshAgent agent) => _planQueue.Remove(agent);

    private NavGrid? Grid()
    {
        Sync();
        return _grid;
    }

    private void PollObstacles()
    {
        foreach (var obstacle in _obstacles)
        {
            if (obstacle.HasMoved)
            {
                _dirty = true;
                return;
            }
        }
    }

    private void ProcessPlans()
    {
        if (_planQueue.Count == 0)
            return;
        Sync();
        var count = Math.Min(_planQueue.Count, Settings?.MaxPlansPerStep ?? _planQueue.Count);
        for (var i = 0; i < count; i++)
            _planQueue[i].RunQueuedPlan();
        _planQueue.RemoveRange(0, count);
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
