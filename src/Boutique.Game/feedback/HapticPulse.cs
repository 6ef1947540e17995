using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Haptics;

namespace Boutique.Game.Feedback;

/// <summary>
/// A haptic a desk player can see: the control or object that caused it swells and settles in short beats, one for
/// a light haptic, two for a medium, three for a heavy one, each stronger and longer. The swell is only drawn: it is
/// put on just before drawing and taken off once the frame is drawn, so the game's own steps (a customer walking to a
/// garment on a pulsing rack, a ray cast, a tween of the same object) always see the object's true scale, and a pulse
/// changes nothing the game decides. A new pulse replaces one under way. Runs on real time, so it plays while the
/// game is paused or slowed.
/// </summary>
public sealed class HapticPulse : Component
{
    private Shape _shape;
    private float _elapsed;
    private bool _drawnSwelled;
    private Vector3 _trueScale;
    private Vector3 _drawnScale;

    public bool IsPulsing { get; private set; }

    /// <summary>The share by which the object was drawn larger in the last frame drawn (0 when it was not).</summary>
    public float DrawnSwell { get; private set; }

    /// <summary>How much the object grows at most under <paramref name="preset"/> (a share of its size), for how long, in how many beats.</summary>
    public static (float Swell, float Seconds, int Beats) ShapeOf(HapticPreset preset)
    {
        var shape = Shape.For(preset);
        return (shape.Swell, shape.Seconds, shape.Beats);
    }

    /// <summary>Pulses <paramref name="target"/>'s object.</summary>
    public static void Play(Component target, HapticPreset preset)
    {
        ArgumentNullException.ThrowIfNull(target);
        var pulse = target.GameObject.GetComponent<HapticPulse>() ?? target.GameObject.AddComponent<HapticPulse>();
        pulse.Begin(preset);
    }

    protected override void Update()
    {
        if (!IsPulsing)
            return;
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= _shape.Seconds)
            Stop();
    }

    protected override void OnDisable() => Stop();

    /// <summary>Draws the object swelled by the beat it is at (just before drawing).</summary>
    internal void PutOn()
    {
        DrawnSwell = 0f;
        if (!IsPulsing || GameObject.IsDestroyed)
            return;
        var t = _elapsed / _shape.Seconds;
        // Beats that fade out: |sin| gives each beat a swell from and back to the object's size.
        DrawnSwell = _shape.Swell * MathF.Abs(MathF.Sin(MathF.PI * _shape.Beats * t)) * (1f - t);
        _trueScale = Transform.LocalScale;
        _drawnScale = _trueScale * (1f + DrawnSwell);
        Transform.LocalScale = _drawnScale;
        _drawnSwelled = true;
    }

    /// <summary>Puts the true scale back once the frame is drawn, unless something else set the scale meanwhile.</summary>
    internal void TakeOff()
    {
        if (!_drawnSwelled)
            return;
        _drawnSwelled = false;
        if (!GameObject.IsDestroyed && Transform.LocalScale == _drawnScale)
            Transform.LocalScale = _trueScale;
    }

    private void Begin(HapticPreset preset)
    {
        var shape = Shape.For(preset);
        if (shape.Beats == 0)
            return;
        _shape = shape;
        _elapsed = 0f;
        IsPulsing = true;
        // Updated only while it pulses: an object that pulsed once does not cost a step every frame after.
        Enabled = true;
        Drawing.Of(Runtime).Add(this);
    }

    private void Stop()
    {
        if (!IsPulsing)
            return;
        IsPulsing = false;
        Enabled = false;
    }

    private readonly record struct Shape(float Swell, float Seconds, int Beats)
    {
        public static Shape For(HapticPreset preset) => preset switch
        {
            HapticPreset.Selection => new(0.04f, 0.1f, 1),
            HapticPreset.Light => new(0.07f, 0.16f, 1),
            HapticPreset.Medium => new(0.12f, 0.3f, 2),
            HapticPreset.Heavy => new(0.18f, 0.45f, 3),
            _ => new(0f, 0f, 0),
        };
    }

    /// <summary>Puts the pulses under way on before drawing and takes them off after; drops those that have ended.</summary>
    private sealed class Drawing : IFrameSystem
    {
        private readonly List<HapticPulse> _pulses = [];

        public static Drawing Of(EngineRuntime runtime) => runtime.GetService(static _ => new Drawing());

        public void Add(HapticPulse pulse)
        {
            if (!_pulses.Contains(pulse))
                _pulses.Add(pulse);
        }

        void IFrameSystem.OnFramePhase(FramePhase phase)
        {
            if (phase == FramePhase.BeforeRender)
            {
                foreach (var pulse in _pulses)
                    pulse.PutOn();
            }
            else if (phase == FramePhase.EndOfFrame)
            {
                foreach (var pulse in _pulses)
                    pulse.TakeOff();
                _pulses.RemoveAll(static p => !p.IsPulsing || p.GameObject.IsDestroyed);
            }
        }
    }
}
