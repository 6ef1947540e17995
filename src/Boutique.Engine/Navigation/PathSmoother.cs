using System.Numerics;

namespace Boutique.Engine.Navigation;

/// <summary>
/// Turns a chain of grid cells into a few straight legs: from each corner it keeps going while the grid still has a
/// clear line back to that corner, and sets the next corner just before the line would be blocked.
/// </summary>
internal static class PathSmoother
{
    /// <summary>
    /// Fills <paramref name="corners"/> (at floor <paramref name="height"/>) for a walk from <paramref name="start"/>
    /// through <paramref name="cells"/> to <paramref name="end"/>, which lies in the last cell. <paramref name="waypoints"/> is scratch.
    /// </summary>
    public static void Smooth(NavGrid grid, Vector2 start, Vector2 end, List<int> cells, float height, List<Vector2> waypoints, List<Vector3> corners)
    {
        corners.Clear();
        waypoints.Clear();
        // Consecutive waypoints always see each other: the start lies in (or is led into) the first cell, neighbouring
        // cell centres are joined without cutting corners, and the end lies in the last cell.
        waypoints.Add(start);
        foreach (var cell in cells)
            waypoints.Add(grid.CellCenter(cell));
        waypoints.Add(end);

        Add(corners, start, height);
        var anchor = 0;
        for (var i = 2; i < waypoints.Count; i++)
        {
            if (grid.LineOfSight(waypoints[anchor], waypoints[i]))
                continue;
            anchor = i - 1;
            Add(corners, waypoints[anchor], height);
        }

        Add(corners, end, height);
    }

    private static void Add(List<Vector3> corners, Vector2 point, float height)
    {
        var corner = new Vector3(point.X, height, point.Y);
        if (corners.Count > 0 && Vector3.DistanceSquared(corners[^1], corner) < 1e-8f)
            return;
        corners.Add(corner);
    }
}
