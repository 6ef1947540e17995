using System.Numerics;

namespace Boutique.Engine.Navigation;

/// <summary>
/// The outline on the floor of a box obstacle: the convex hull of its eight corners dropped onto the x/z plane,
/// so a box turned about any axis blocks exactly the ground under it.
/// </summary>
internal sealed class ObstacleFootprint
{
    private readonly Vector2[] _corners = new Vector2[8];
    private readonly Vector2[] _hull = new Vector2[16];

    /// <summary>Hull vertices, counter-clockwise.</summary>
    public int Count { get; private set; }

    public Vector2 Min { get; private set; }

    public Vector2 Max { get; private set; }

    public Vector2 this[int index] => _hull[index];

    /// <summary>Recomputes the outline of the box <paramref name="center"/> ± <paramref name="size"/>/2 placed by <paramref name="localToWorld"/>.</summary>
    public void Set(Vector3 center, Vector3 size, in Matrix4x4 localToWorld)
    {
        var half = Vector3.Abs(size) * 0.5f;
        for (var i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var world = Vector3.Transform(local, localToWorld);
            _corners[i] = new Vector2(world.X, world.Z);
        }

        BuildHull();
    }

    /// <summary>
    /// Whether the hull overlaps the axis-aligned square of half side <paramref name="halfSide"/> around
    /// <paramref name="squareCenter"/>; squares that only touch the outline do not count.
    /// </summary>
    public bool OverlapsSquare(Vector2 squareCenter, float halfSide)
    {
        if (Count == 0)
            return false;
        if (Max.X <= squareCenter.X - halfSide || Min.X >= squareCenter.X + halfSide ||
            Max.Y <= squareCenter.Y - halfSide || Min.Y >= squareCenter.Y + halfSide)
            return false;

        // Separating axes: the square's two axes are done above; the hull's edge normals remain.
        for (var i = 0; i < Count; i++)
        {
            var edge = _hull[(i + 1) % Count] - _hull[i];
            var normal = new Vector2(-edge.Y, edge.X);
            if (normal.LengthSquared() < 1e-12f)
                continue;
            var hullMin = float.PositiveInfinity;
            var hullMax = float.NegativeInfinity;
            for (var k = 0; k < Count; k++)
            {
                var p = Vector2.Dot(_hull[k], normal);
                hullMin = MathF.Min(hullMin, p);
                hullMax = MathF.Max(hullMax, p);
            }

            var c = Vector2.Dot(squareCenter, normal);
            var r = halfSide * (MathF.Abs(normal.X) + MathF.Abs(normal.Y));
            if (hullMax <= c - r || hullMin >= c + r)
                return false;
        }

        return true;
    }

    /// <summary>Whether <paramref name="point"/> lies inside the hull (on the outline counts as outside).</summary>
    public bool Contains(Vector2 point)
    {
        if (Count < 3)
            return false;
        for (var i = 0; i < Count; i++)
        {
            var a = _hull[i];
            var b = _hull[(i + 1) % Count];
            if (Cross(b - a, point - a) <= 0f)
                return false;
        }

        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    // Monotone chain over the eight projected corners; insertion sort, as there are only eight.
    private void BuildHull()
    {
        var points = _corners;
        for (var i = 1; i < points.Length; i++)
        {
            var p = points[i];
            var j = i - 1;
            while (j >= 0 && (points[j].X > p.X || (points[j].X == p.X && points[j].Y > p.Y)))
            {
                points[j + 1] = points[j];
                j--;
            }

            points[j + 1] = p;
        }

        var count = 0;
        for (var i = 0; i < points.Length; i++)
        {
            while (count >= 2 && Cross(_hull[count - 1] - _hull[count - 2], points[i] - _hull[count - 2]) <= 1e-9f)
                count--;
            _hull[count++] = points[i];
        }

        var lower = count + 1;
        for (var i = points.Length - 2; i >= 0; i--)
        {
            while (count >= lower && Cross(_hull[count - 1] - _hull[count - 2], points[i] - _hull[count - 2]) <= 1e-9f)
                count--;
            _hull[count++] = points[i];
        }

        // The last point repeats the first.
        Count = Math.Max(1, count - 1);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }

        Min = min;
        Max = max;
    }
}
