/*
 * Computes a position from progress on each render: a straight blend between two fixed ends plus a
 * parabolic lift on y. CaptureStart must settle those ends before Render uses them, and Read and
 * Write keep both in the same space, local or world.
 */
using System.Numerics;
using Boutique.Engine.Core;

namespace Boutique.Engine.Tweening;

/// <summary>
/// Moves a transform along the straight path to its end while hopping: <c>numJumps</c> arcs, each rising
/// <c>jumpPower</c> above the path (along y of the space moved in) at its middle and touching the path at its ends.
/// </summary>
internal sealed class JumpTween : Tween
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly Vector3 _endSetting;
    private readonly float _jumpPower;
    private readonly int _numJumps;
    private Vector3 _start;
    private Vector3 _end;
    private bool _valuesFixed;

    public JumpTween(TweenManager manager, Transform transform, bool local, Vector3 endValue, float jumpPower, int numJumps, float duration)
        : base(manager, transform, duration)
    {
        _transform = transform;
        _local = local;
        _endSetting = endValue;
        _jumpPower = jumpPower;
        if (numJumps < 1)
        {
            Warn($"A jump needs at least one arc, not {numJumps}; making one.");
            numJumps = 1;
        }

        _numJumps = numJumps;
    }

    private protected override void CaptureStart()
    {
        // The ends are captured only once; reading again after movement would shift the start and,
        // for a relative jump, the end too.
        if (_valuesFixed)
            return;
        _start = Read();
        _end = IsRelative ? _start + _endSetting : _endSetting;
        _valuesFixed = true;
    }

    private protected override float MeasureDistance()
    {
        if (_valuesFixed)
            return Vector3.Distance(_start, _end);
        // Before capture, the distance is estimated from where the transform stands now.
        var current = Read();
        return Vector3.Distance(current, IsRelative ? current + _endSetting : _endSetting);
    }

    private protected override void Render(int loopIndex, double loopTime, bool fire)
    {
        var progress = Progress(loopIndex, loopTime);
        // Both ends are written directly, so rounding in the blend or the hop cannot leave the
        // transform slightly off.
        if (progress == 1f)
        {
            Write(_end);
            return;
        }

        if (progress == 0f)
        {
            Write(_start);
            return;
        }

        // With 2 jumps at progress 0.25, hops is 0.5 and withinHop 0.5, so height is 4 * jumpPower
        // * 0.25 = jumpPower, the top of the first arc.
        var hops = progress * _numJumps;
        var withinHop = hops - MathF.Floor(hops);
        var height = 4f * _jumpPower * withinHop * (1f - withinHop);
        Write(_start + ((_end - _start) * progress) + new Vector3(0f, height, 0f));
    }

    private Vector3 Read() => _local ? _transform.LocalPosition : _transform.Position;

    private void Write(Vector3 value)
    {
        if (_local)
            _transform.LocalPosition = value;
        else
            _transform.Position = value;
    }
}
