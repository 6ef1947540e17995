using System.Numerics;

namespace Boutique.Engine.Navigation;

/// <summary>
/// The floor cut into square cells, each walkable or blocked. A cell is blocked when it comes within the agent
/// radius of an obstacle's footprint, so a centre anywhere in a walkable cell keeps the agent's body clear.
/// Points are floor coordinates: x and world z.
/// </summary>
internal sealed class NavGrid
{
    private readonly bool[] _blocked;

    public NavGrid(NavFloorSettings settings)
    {
        Origin = new Vector2(settings.MinX, settings.MinZ);
        CellSize = settings.CellSize;
        Width = Math.Max(1, (int)MathF.Ceiling((settings.MaxX - settings.MinX) / CellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling((settings.MaxZ - settings.MinZ) / CellSize));
        _blocked = new bool[Width * Depth];
    }

    public Vector2 Origin { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public int CellCount => _blocked.Length;

    public int Index(int x, int z) => (z * Width) + x;

    public int X(int cell) => cell % Width;

    public int Z(int cell) => cell / Width;

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && !_blocked[(z * Width) + x];

    public bool IsWalkable(int cell) => !_blocked[cell];

    /// <summary>The cell holding <paramref name="point"/>; false when it is off the grid.</summary>
    public bool TryCellOf(Vector2 point, out int cell)
    {
        var x = CellCoordinate(point.X - Origin.X);
        var z = CellCoordinate(point.Y - Origin.Y);
        var inside = x >= 0 && z >= 0 && x < Width && z < Depth;
        cell = inside ? Index(x, z) : -1;
        return inside;
    }

    public Vector2 CellCenter(int cell) => Origin + new Vector2((X(cell) + 0.5f) * CellSize, (Z(cell) + 0.5f) * CellSize);

    /// <summary>The point of the cell's square nearest to <paramref name="point"/>.</summary>
    public Vector2 ClampToCell(Vector2 point, int cell)
    {
        var min = Origin + new Vector2(X(cell) * CellSize, Z(cell) * CellSize);
        return Vector2.Clamp(point, min, min + new Vector2(CellSize));
    }

    /// <summary>Marks as blocked every cell within <paramref name="margin"/> of a footprint.</summary>
    public void Rebuild(IReadOnlyList<ObstacleFootprint> footprints, float margin)
    {
        Array.Clear(_blocked);
        // Widening the cell square by the margin is slightly more cautious than rounding the footprint's corners.
        var half = (CellSize * 0.5f) + margin;
        for (var i = 0; i < footprints.Count; i++)
        {
            var footprint = footprints[i];
            if (footprint.Count == 0)
                continue;
            var x0 = Math.Max(0, CellCoordinate(footprint.Min.X - margin - Origin.X));
            var x1 = Math.Min(Width - 1, CellCoordinate(footprint.Max.X + margin - Origin.X));
            var z0 = Math.Max(0, CellCoordinate(footprint.Min.Y - margin - Origin.Y));
            var z1 = Math.Min(Depth - 1, CellCoordinate(footprint.Max.Y + margin - Origin.Y));
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var cell = Index(x, z);
                    if (!_blocked[cell] && footprint.OverlapsSquare(CellCenter(cell), half))
                        _blocked[cell] = true;
                }
            }
        }
    }

    /// <summary>
    /// Whether the segment from <paramref name="from"/> to <paramref name="to"/> crosses only walkable cells. Where it
    /// passes exactly through a cell corner, both cells beside the corner must be walkable. Ends lying on a cell's
    /// edge belong to the cell the segment runs through, so a path may end against blocked ground.
    /// </summary>
    public bool LineOfSight(Vector2 from, Vector2 to)
    {
        var delta = to - from;
        var length = delta.Length();
        if (!float.IsFinite(length))
            return false;
        if (length < 1e-6f)
            return TryCellOf(from, out var only) && IsWalkable(only);

        // Distances are metres along the segment; a tenth of a millimetre at either end is not counted.
        var direction = delta / length;
        var nudge = MathF.Min(1e-4f, length * 0.25f);
        var end = length - nudge;
        if (!TryCellOf(from + (direction * nudge), out var start) || !IsWalkable(start))
            return false;
        var x = X(start);
        var z = Z(start);
        var stepX = Math.Sign(direction.X);
        var stepZ = Math.Sign(direction.Y);
        var deltaX = stepX != 0 ? CellSize / MathF.Abs(direction.X) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? CellSize / MathF.Abs(direction.Y) : float.PositiveInfinity;
        var nextX = stepX != 0 ? (Origin.X + ((x + (stepX > 0 ? 1 : 0)) * CellSize) - from.X) / direction.X : float.PositiveInfinity;
        var nextZ = stepZ != 0 ? (Origin.Y + ((z + (stepZ > 0 ? 1 : 0)) * CellSize) - from.Y) / direction.Y : float.PositiveInfinity;

        // A straight segment crosses at most one row or column boundary per step; the cap only guards against rounding.
        for (var guard = Width + Depth + 4; guard > 0; guard--)
        {
            if (MathF.Min(nextX, nextZ) >= end)
                return true;
            if (MathF.Abs(nextX - nextZ) < 1e-6f)
            {
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ))
                    return false;
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }

            if (!IsWalkable(x, z))
                return false;
        }

        return false;
    }

    /// <summary>
    /// The walkable cell nearest to <paramref name="point"/> (measured to the cell's square) within
    /// <paramref name="maxDistance"/>, or -1. The point may lie off the grid.
    /// </summary>
    public int FindNearestWalkable(Vector2 point, float maxDistance)
    {
        if (TryCellOf(point, out var own) && IsWalkable(own))
            return own;
        var cx = CellCoordinate(point.X - Origin.X);
        var cz = CellCoordinate(point.Y - Origin.Y);
        var best = -1;
        var bestDistance = maxDistance;
        var maxRing = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        for (var ring = 1; ring <= maxRing; ring++)
        {
            // A cell on ring r is at least (r - 1) cells from the point.
            if ((ring - 1) * CellSize > bestDistance)
                break;
            for (var dz = -ring; dz <= ring; dz++)
            {
                var edgeRow = dz == -ring || dz == ring;
                for (var dx = -ring; dx <= ring; dx += edgeRow ? 1 : 2 * ring)
                {
                    var x = cx + dx;
                    var z = cz + dz;
                    if (!IsWalkable(x, z))
                        continue;
                    var cell = Index(x, z);
                    var distance = Vector2.Distance(point, ClampToCell(point, cell));
                    if (distance <= bestDistance && (best < 0 || distance < bestDistance))
                    {
                        best = cell;
                        bestDistance = distance;
                    }
                }
            }
        }

        return best;
    }

    private int CellCoordinate(float offset)
    {
        var c = MathF.Floor(offset / CellSize);
        // Keeps far-off points from overflowing the int; they are off the grid either way.
        return (int)Math.Clamp(c, -1_000_000f, 1_000_000f);
    }
}
