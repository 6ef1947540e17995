using System.Numerics;

namespace Boutique.Engine.Animation;

/// <summary>A vector that changes over time through keyframes, straight from one to the next; it holds the first and last values outside them.</summary>
public sealed class VectorCurve
{
    private readonly VectorKeyframe[] _keys;

    public VectorCurve(params IEnumerable<VectorKeyframe> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = [.. keys.OrderBy(static k => k.Time)];
        if (_keys.Length == 0)
            throw new ArgumentException("A curve needs at least one keyframe.", nameof(keys));
    }

    public IReadOnlyList<VectorKeyframe> Keys => _keys;

    public Vector3 Evaluate(float time)
    {
        if (time <= _keys[0].Time)
            return _keys[0].Value;
        var last = _keys[^1];
        if (time >= last.Time)
            return last.Value;
        var hi = 1;
        while (_keys[hi].Time < time)
            hi++;
        var a = _keys[hi - 1];
        var b = _keys[hi];
        var span = b.Time - a.Time;
        return span <= 0f ? b.Value : Vector3.Lerp(a.Value, b.Value, (time - a.Time) / span);
    }
}
