using System.Numerics;

namespace Boutique.Engine.Navigation;

/// <summary>An agent's planned corners and how far along them it is: the next corner, the distance left, walking on.</summary>
internal sealed class AgentPath
{
    private readonly List<Vector3> _corners = [];
    private int _next;

    /// <summary>Every corner as planned, the first being where the agent stood.</summary>
    public List<Vector3> Corners => _corners;

    public bool IsEmpty => _corners.Count == 0;

    public int NextCorner => _next;

    /// <summary>Starts walking the freshly planned <see cref="Corners"/> toward the one after the start.</summary>
    public void Begin() => _next = Math.Min(1, _corners.Count);

    public void Clear()
    {
        _corners.Clear();
        _next = 0;
    }

    /// <summary>Distance on the floor from <paramref name="position"/> through the corners still ahead.</summary>
    public float Remaining(Vector3 position)
    {
        var total = 0f;
        var from = position;
        for (var i = _next; i < _corners.Count; i++)
        {
            total += FlatDistance(from, _corners[i]);
            from = _corners[i];
        }

        return total;
    }

    /// <summary>Moves <paramref name="position"/> <paramref name="step"/> metres along the path; returns the direction of the last bit walked.</summary>
    public Vector3 Advance(ref Vector3 position, float step)
    {
        var direction = Vector3.Zero;
        while (step > 0f && _next < _corners.Count)
        {
            var corner = _corners[_next];
            var toCorner = corner - position;
            var length = toCorner.Length();
            if (length > 1e-6f)
                direction = toCorner / length;
            if (length <= step)
            {
                position = corner;
                step -= length;
                _next++;
            }
            else
            {
                position += direction * step;
                step = 0f;
            }
        }

        return direction;
    }

    /// <summary>Whether the legs from <paramref name="position"/> through the corners ahead still cross only walkable ground.</summary>
    public bool IsClear(NavFloor floor, Vector3 position)
    {
        var from = position;
        for (var i = _next; i < _corners.Count; i++)
        {
            if (!floor.IsSegmentClear(from, _corners[i]))
                return false;
            from = _corners[i];
        }

        return true;
    }

    public static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
