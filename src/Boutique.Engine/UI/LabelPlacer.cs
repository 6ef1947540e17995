using System.Numerics;

namespace Boutique.Engine.UI;

/// <summary>
/// Places labels one after another, the one that matters most first: each stays where it is wanted, or moves the
/// least (at most <see cref="Reach"/>) to overlap no label placed before it and no obstacle; a label that no such move
/// frees is left out. A label wanted inside the area stays inside it. All in one plane's units (a canvas's).
/// </summary>
internal sealed class LabelPlacer
{
    private readonly List<UiRect> _taken = [];
    private readonly List<Vector2> _moves = [];
    private readonly List<float> _xs = [];
    private readonly List<float> _ys = [];
    private UiRect _area;

    /// <summary>Least free space kept between two labels, or a label and an obstacle.</summary>
    public float Gap { get; private set; }

    /// <summary>Longest move from where a label is wanted.</summary>
    public float Reach { get; private set; }

    /// <summary>Starts a new pass over <paramref name="area"/> with nothing placed yet.</summary>
    public void Begin(UiRect area, float gap, float reach)
    {
        _taken.Clear();
        _area = area;
        Gap = MathF.Max(0f, gap);
        Reach = MathF.Max(0f, reach);
    }

    /// <summary>Something no label may lie over.</summary>
    public void AddObstacle(UiRect rect)
    {
        if (!rect.IsEmpty)
            _taken.Add(rect);
    }

    /// <summary>Places a label wanted at <paramref name="wanted"/>: the move it takes, or null when it must be left out.</summary>
    public Vector2? Place(UiRect wanted)
    {
        // A label whose middle is in the area but which sticks out of it (an object near the window's edge) slides in
        // first, where it fits: cut at the edge it reads badly and its button is half out of reach.
        if (!Inside(wanted, _area) && _area.Contains(wanted.Center) && wanted.Width <= _area.Width && wanted.Height <= _area.Height)
        {
            var slide = new Vector2(
                Math.Clamp(0f, _area.XMin - wanted.XMin, _area.XMax - wanted.XMax),
                Math.Clamp(0f, _area.YMin - wanted.YMin, _area.YMax - wanted.YMax));
            if (PlaceWhere(Moved(wanted, slide)) is { } move)
                return slide + move;
        }

        return PlaceWhere(wanted);
    }

    private Vector2? PlaceWhere(UiRect wanted)
    {
        var keepInside = Inside(wanted, _area);
        if (IsFree(wanted, keepInside))
            return Take(wanted, Vector2.Zero);

        // Moves that just clear one neighbour along one axis; failing those, one such move along each axis.
        _moves.Clear();
        _xs.Clear();
        _ys.Clear();
        var near = Grown(wanted, Reach + Gap);
        foreach (var other in _taken)
        {
            if (!Overlap(near, other, 0f))
                continue;
            _xs.Add(other.XMax + Gap - wanted.XMin);
            _xs.Add(other.XMin - Gap - wanted.XMax);
            _ys.Add(other.YMax + Gap - wanted.YMin);
            _ys.Add(other.YMin - Gap - wanted.YMax);
        }

        foreach (var x in _xs)
            AddMove(new Vector2(x, 0f));
        foreach (var y in _ys)
            AddMove(new Vector2(0f, y));
        if (BestFree(wanted, keepInside) is { } single)
            return Take(wanted, single);

        _moves.Clear();
        foreach (var x in _xs)
        {
            foreach (var y in _ys)
                AddMove(new Vector2(x, y));
        }

        return BestFree(wanted, keepInside) is { } both ? Take(wanted, both) : null;
    }

    private void AddMove(Vector2 move)
    {
        if (move.LengthSquared() <= Reach * Reach)
            _moves.Add(move);
    }

    private Vector2? BestFree(UiRect wanted, bool keepInside)
    {
        // Shortest first; among equals the first found, so the outcome does not depend on the sort's stability.
        Vector2? best = null;
        var bestLength = float.MaxValue;
        foreach (var move in _moves)
        {
            var length = move.LengthSquared();
            if (length < bestLength && IsFree(Moved(wanted, move), keepInside))
            {
                best = move;
                bestLength = length;
            }
        }

        return best;
    }

    private Vector2 Take(UiRect wanted, Vector2 move)
    {
        _taken.Add(Moved(wanted, move));
        return move;
    }

    private bool IsFree(UiRect rect, bool keepInside)
    {
        if (keepInside && !Inside(rect, _area))
            return false;
        foreach (var other in _taken)
        {
            if (Overlap(rect, other, Gap))
                return false;
        }

        return true;
    }

    private static UiRect Moved(UiRect rect, Vector2 move) => new(rect.X + move.X, rect.Y + move.Y, rect.Width, rect.Height);

    private static UiRect Grown(UiRect rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + (2f * by), rect.Height + (2f * by));

    /// <summary>Whether the two come nearer than <paramref name="gap"/> (a hair's rounding is not an overlap).</summary>
    private static bool Overlap(UiRect a, UiRect b, float gap)
    {
        var reach = gap - 0.01f;
        return a.XMin < b.XMax + reach && b.XMin < a.XMax + reach && a.YMin < b.YMax + reach && b.YMin < a.YMax + reach;
    }

    private static bool Inside(UiRect rect, UiRect area) =>
        rect.XMin >= area.XMin - 0.01f && rect.YMin >= area.YMin - 0.01f && rect.XMax <= area.XMax + 0.01f && rect.YMax <= area.YMax + 0.01f;
}
