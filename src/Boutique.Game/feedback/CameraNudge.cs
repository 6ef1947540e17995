using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.Cameras;
using Boutique.Engine.Core;
using Boutique.Engine.Haptics;
using Boutique.Engine.Tweening;

namespace Boutique.Game.Feedback;

/// <summary>
/// A haptic made visible: a short shake of every camera in view, strongest for the heavy preset. The offset is
/// put on just before drawing and taken off at the start of the next frame, so the game's own camera moves,
/// ray casts and screen projections all see the camera's true pose, and a finished nudge leaves it exactly where
/// it was.
/// </summary>
public sealed class CameraNudge : IFrameSystem
{
    private const float ShakeHertz = 16f;

    private readonly EngineRuntime _runtime;
    private readonly List<Displaced> _displaced = [];
    private readonly List<Camera> _cameras = [];
    private Shape _shape;
    private float _strength;
    private double _startTime;
    private Tween? _fade;

    private CameraNudge(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Whether a nudge is still shaking.</summary>
    public bool IsNudging => _strength > 0f;

    /// <summary>Cameras moved for the frame being drawn (none between frames once the nudge has ended).</summary>
    public int DisplacedCameraCount => _displaced.Count;

    public static CameraNudge Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetService(static r => new CameraNudge(r));
    }

    /// <summary>Starts the nudge of <paramref name="preset"/>, replacing one under way.</summary>
    public void Play(HapticPreset preset)
    {
        _fade?.Kill();
        _shape = Shape.For(preset);
        _strength = 1f;
        _startTime = _runtime.Time.UnscaledElapsedTime;
        // Feedback follows the player's hand, not the game clock: it runs at full speed when the game is slowed.
        _fade = Tween.Float(1f, 0f, _shape.Seconds, v => _strength = v).SetEase(Ease.OutQuad).SetIgnoreTimeScale();
    }

    void IFrameSystem.OnFramePhase(FramePhase phase)
    {
        if (phase == FramePhase.EarlyUpdate)
            Restore();
        else if (phase == FramePhase.BeforeRender)
            Apply();
    }

    private void Apply()
    {
        Restore();
        if (_strength <= 0f)
            return;
        var t = (float)(_runtime.Time.UnscaledElapsedTime - _startTime);
        var w = 2f * MathF.PI * ShakeHertz * t;
        // Two axes out of step, so the shake wanders instead of swinging along one line.
        var sway = new Vector2(MathF.Cos(w), 0.6f * MathF.Sin((1.7f * w) + 0.6f)) * (_strength * _shape.ViewFraction);
        var roll = _strength * _shape.RollDegrees * MathF.Sin((1.3f * w) + 1.2f) * (MathF.PI / 180f);

        Camera.GetAllCameras(_cameras);
        foreach (var camera in _cameras)
        {
            var transform = camera.Transform;
            var position = transform.LocalPosition;
            var rotation = transform.LocalRotation;
            Quaternion turn;
            var movedPosition = position;
            if (camera.Orthographic)
            {
                // A flat view moves across: the sway is a share of the view's height.
                var height = 2f * camera.OrthographicSize;
                movedPosition += Vector3.Transform(new Vector3(sway.X * height, sway.Y * height, 0f), rotation);
                turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll);
            }
            else
            {
                // A perspective view turns a little instead, which shifts near and far things alike on screen.
                var fov = camera.FieldOfView * (MathF.PI / 180f);
                turn = Quaternion.CreateFromYawPitchRoll(sway.X * fov, sway.Y * fov, roll);
            }

            var movedRotation = Quaternion.Normalize(rotation * turn);
            transform.LocalPosition = movedPosition;
            transform.LocalRotation = movedRotation;
            _displaced.Add(new Displaced(transform, position, rotation, movedPosition, movedRotation));
        }
    }

    /// <summary>
    /// Puts every displaced camera back. A camera placed by someone else after the offset went on (outside the
    /// frame's steps) keeps that placement.
    /// </summary>
    private void Restore()
    {
        foreach (var d in _displaced)
        {
            var transform = d.Transform;
            if (transform.GameObject.IsDestroyed)
                continue;
            if (transform.LocalPosition == d.MovedPosition)
                transform.LocalPosition = d.Position;
            if (transform.LocalRotation == d.MovedRotation)
                transform.LocalRotation = d.Rotation;
        }

        _displaced.Clear();
    }

    private readonly record struct Displaced(Transform Transform, Vector3 Position, Quaternion Rotation, Vector3 MovedPosition, Quaternion MovedRotation);

    /// <summary>How far (a share of the view's height), how much roll and how long each preset shakes.</summary>
    private readonly record struct Shape(float ViewFraction, float RollDegrees, float Seconds)
    {
        public static Shape For(HapticPreset preset) => preset switch
        {
            HapticPreset.Selection => new(0.0015f, 0.05f, 0.08f),
            HapticPreset.Light => new(0.0025f, 0.1f, 0.12f),
            HapticPreset.Medium => new(0.004f, 0.25f, 0.2f),
            HapticPreset.Heavy => new(0.007f, 0.45f, 0.3f),
            _ => new(0f, 0f, 0f),
        };
    }
}
