namespace Boutique.Engine.Navigation;

/// <summary>
/// A* over the grid's cells with eight neighbours. A diagonal step needs both cells beside it walkable, so paths never
/// cut a blocked corner. Work arrays and the open queue are kept between searches (the arrays reset by a generation
/// stamp), so a search makes no garbage.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;

    private static readonly (int Dx, int Dz)[] Neighbours =
    [
        (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1),
    ];

    private float[] _cost = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closed = [];
    // Ordered by the estimated total, ties going to the cell nearer the goal, which keeps paths straight and the search short.
    private readonly PriorityQueue<int, (float Total, float Heuristic)> _open = new(256);
    private int _generation;

    /// <summary>Cells visited by the last search.</summary>
    public int LastVisited { get; private set; }

    /// <summary>
    /// Searches from <paramref name="start"/> to <paramref name="goal"/> (both walkable), visiting at most
    /// <paramref name="maxNodes"/> cells. <paramref name="path"/> gets the cells from the start to the goal, or, when the
    /// goal is not reached, to the visited cell nearest to it.
    /// </summary>
    public GridSearchResult Search(NavGrid grid, int start, int goal, int maxNodes, List<int> path)
    {
        path.Clear();
        Prepare(grid.CellCount);
        var goalX = grid.X(goal);
        var goalZ = grid.Z(goal);
        var best = start;
        var bestHeuristic = float.PositiveInfinity;
        Open(start, -1, 0f, Heuristic(grid.X(start) - goalX, grid.Z(start) - goalZ));
        var visited = 0;
        var result = GridSearchResult.Unreachable;

        while (_open.TryDequeue(out var cell, out var priority))
        {
            if (_closed[cell] == _generation)
                continue;
            _closed[cell] = _generation;
            visited++;
            if (priority.Heuristic < bestHeuristic)
            {
                best = cell;
                bestHeuristic = priority.Heuristic;
            }

            if (cell == goal)
            {
                result = GridSearchResult.Found;
                break;
            }

            if (visited >= maxNodes)
            {
                result = GridSearchResult.BudgetExceeded;
                break;
            }

            var x = grid.X(cell);
            var z = grid.Z(cell);
            var cost = _cost[cell];
            foreach (var (dx, dz) in Neighbours)
            {
                var nx = x + dx;
                var nz = z + dz;
                if (!grid.IsWalkable(nx, nz))
                    continue;
                var diagonal = dx != 0 && dz != 0;
                if (diagonal && (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz)))
                    continue;
                var next = grid.Index(nx, nz);
                if (_closed[next] == _generation)
                    continue;
                var nextCost = cost + (diagonal ? Diagonal : 1f);
                if (_seen[next] == _generation && _cost[next] <= nextCost)
                    continue;
                Open(next, cell, nextCost, Heuristic(nx - goalX, nz - goalZ));
            }
        }

        LastVisited = visited;
        for (var cell = result == GridSearchResult.Found ? goal : best; cell >= 0; cell = _parent[cell])
            path.Add(cell);
        path.Reverse();
        return result;
    }

    // Octile distance: the exact cost on an empty grid, so the search stays optimal.
    private static float Heuristic(int dx, int dz)
    {
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        return dx + dz + ((Diagonal - 2f) * Math.Min(dx, dz));
    }

    private void Prepare(int cellCount)
    {
        if (_cost.Length != cellCount)
        {
            _cost = new float[cellCount];
            _parent = new int[cellCount];
            _seen = new int[cellCount];
            _closed = new int[cellCount];
            _generation = 0;
        }

        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }

        _open.Clear();
    }

    private void Open(int cell, int parent, float cost, float heuristic)
    {
        _seen[cell] = _generation;
        _cost[cell] = cost;
        _parent[cell] = parent;
        _open.Enqueue(cell, (cost + heuristic, heuristic));
    }
}
