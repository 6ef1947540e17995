using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Mathematics;

namespace Boutique.Engine.Tweening;

/// <summary>
/// Shakes a transform's local rotation about where it stood and returns it exactly there. The swings are made
/// when the shake starts, from the runtime's seeded random source, so a run repeats.
/// </summary>
internal sealed class ShakeRotationTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _strength;
    private readonly float _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Quaternion _start;

    // Euler offsets in degrees at evenly spaced times; the first and the last are zero (rest).
    private Vector3[] _swings = [];

    public ShakeRotationTween(TweenManager manager, Transform transform, float duration, Vector3 strength, float vibrato, float randomness, bool fadeOut)
        : base(manager, transform, duration)
    {
        _transform = transform;
        _strength = strength;
        if (!(vibrato > 0f))
        {
            Warn($"Shake vibrato {vibrato} is not positive; using one swing.");
            vibrato = 0f;
        }

        if (!(randomness >= 0f && randomness <= 180f))
        {
            Warn($"Shake randomness {randomness} is outside 0..180 degrees; clamping.");
            randomness = float.IsNaN(randomness) ? 0f : Math.Clamp(randomness, 0f, 180f);
        }

        _vibrato = vibrato;
        _randomness = randomness;
        _fadeOut = fadeOut;
        ChangeEase(Ease.Linear);
    }

    private protected override void CaptureStart()
    {
        _start = _transform.LocalRotation;
        // A shake is looks only: the cosmetic source keeps it from changing the game's own random choices.
        var random = Manager.Runtime.CosmeticRandom;
        var count = Math.Max(1, (int)MathF.Round(_vibrato * DurationValue));
        _swings = new Vector3[count + 2];
        for (var i = 1; i <= count; i++)
        {
            // Swings alternate side; randomness turns each axis' swing away from the pure alternation.
            var strength = _fadeOut ? 1f - ((i - 1) / (float)count) : 1f;
            var baseAngle = (i & 1) == 1 ? 0f : 180f;
            _swings[i] = new Vector3(
                _strength.X * strength * Swing(baseAngle, random),
                _strength.Y * strength * Swing(baseAngle, random),
                _strength.Z * strength * Swing(baseAngle, random));
        }
    }

    private protected override void Render(int loopIndex, double loopTime, bool fire)
    {
        var progress = Progress(loopIndex, loopTime);
        if (progress <= 0f || progress >= 1f)
        {
            _transform.LocalRotation = _start;
            return;
        }

        var position = progress * (_swings.Length - 1);
        var index = Math.Min((int)position, _swings.Length - 2);
        var within = position - index;
        within = within * within * (3f - (2f * within));
        var offset = Vector3.Lerp(_swings[index], _swings[index + 1], within);
        _transform.LocalRotation = _start * MathUtil.Euler(offset);
    }

    private float Swing(float baseAngle, GameRandom random) =>
        MathF.Cos((baseAngle + random.Range(-_randomness, _randomness)) * MathUtil.Deg2Rad);
}
