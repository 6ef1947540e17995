using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Haptics;

namespace Boutique.Game.Feedback;

/// <summary>
/// A haptic a desk player can see: the control or object that caused it swells and settles in short beats, one for
/// a light haptic, two for a medium, three for a heavy one, each stronger and longer. It scales the object about its
/// own scale at the start and puts that back exactly at the end; a new pulse replaces one under way. Runs on real
/// time, so it plays while the game is paused or slowed.
/// </summary>
public sealed class HapticPulse : Component
{
    private Vector3 _baseScale;
    private Shape _shape;
    private float _elapsed;

    public bool IsPulsing { get; private set; }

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
        var t = _elapsed / _shape.Seconds;
        if (t >= 1f)
        {
            Stop();
            return;
        }

        // Beats that fade out: |sin| gives each beat a swell from and back to the object's size.
        var swell = _shape.Swell * MathF.Abs(MathF.Sin(MathF.PI * _shape.Beats * t)) * (1f - t);
        Transform.LocalScale = _baseScale * (1f + swell);
    }

    protected override void OnDisable() => Stop();

    private void Begin(HapticPreset preset)
    {
        var shape = Shape.For(preset);
        if (shape.Beats == 0)
            return;
        Stop();
        _baseScale = Transform.LocalScale;
        _shape = shape;
        _elapsed = 0f;
        IsPulsing = true;
        // Updated only while it pulses: an object that pulsed once does not cost a step every frame after.
        Enabled = true;
    }

    private void Stop()
    {
        if (!IsPulsing)
            return;
        IsPulsing = false;
        Transform.LocalScale = _baseScale;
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
}
