using System.Numerics;
using Boutique.Engine.Haptics;
using Boutique.Engine.Preferences;
using Boutique.Engine.UI;
using Boutique.Game.Feedback;
using Boutique.Game.Tests.Scenes;

namespace Boutique.Game.Tests.Feedback;

/// <summary>
/// Haptics on a desk: the control or object that caused one pulses in beats, more and longer for the stronger
/// presets, only as drawn, and comes back to its exact size; the vibration switch turns it off, and the camera stays still for it.
/// </summary>
public sealed class HapticPulseTests
{
    private static VibrationManager Vibration => VibrationManager.Instance!;

    [Theory]
    [InlineData(HapticPreset.Light, 1)]
    [InlineData(HapticPreset.Medium, 2)]
    [InlineData(HapticPreset.Heavy, 3)]
    public void The_object_that_caused_a_haptic_swells_in_beats_by_strength_and_settles_exactly(HapticPreset preset, int beats)
    {
        using var scene = new GameSceneHost();
        scene.Step(3);
        var gear = GameSceneHost.Find<Button>("SettingsButton");
        var size = gear.Transform.LocalScale;
        var (swell, seconds, _) = HapticPulse.ShapeOf(preset);

        Vibration.Vibrate(preset, gear);
        var pulse = gear.GetComponent<HapticPulse>()!;
        var sizes = new List<float>();
        for (var frame = 0; frame < (int)(seconds * 60) + 5; frame++)
        {
            scene.Step();
            sizes.Add(1f + pulse.DrawnSwell);
            // The swell is only drawn: between frames the game sees the button's true size.
            Assert.Equal(size, gear.Transform.LocalScale);
        }

        Assert.Equal(beats, Beats(sizes));
        Assert.InRange(sizes.Max(), 1f + (swell * 0.5f), 1f + swell);
        Assert.Equal(size, gear.Transform.LocalScale);
    }

    [Fact]
    public void Stronger_haptics_swell_more_and_last_longer()
    {
        var shapes = new[] { HapticPreset.Selection, HapticPreset.Light, HapticPreset.Medium, HapticPreset.Heavy }.Select(HapticPulse.ShapeOf).ToList();

        Assert.Equal(shapes.OrderBy(static s => s.Swell), shapes);
        Assert.Equal(shapes.OrderBy(static s => s.Seconds), shapes);
    }

    [Fact]
    public void Switching_haptics_on_pulses_the_haptics_button_and_off_nothing_moves()
    {
        var store = new InMemoryPreferenceStore();
        using var scene = new GameSceneHost(store);
        scene.Step(3);
        var button = GameSceneHost.Find<Button>("HapticsButton");
        var size = button.Transform.LocalScale;

        scene.Tap(button);
        Assert.False(Vibration.vibrationOn);
        var gear = GameSceneHost.Find<Button>("SettingsButton");
        Vibration.Vibrate(HapticPreset.Heavy, gear);
        scene.Step(10);
        Assert.Equal(Vector3.One, gear.Transform.LocalScale);
        Assert.False(CameraNudge.Of(scene.Runtime).IsNudging);

        scene.Tap(button);
        Assert.True(Vibration.vibrationOn);
        Assert.True(button.GetComponent<HapticPulse>() is { IsPulsing: true }, "Switching haptics on did not answer with a pulse of its button.");
        // The pulse stands for the haptic: the camera is left alone.
        Assert.False(CameraNudge.Of(scene.Runtime).IsNudging);
        scene.Step(20);
        Assert.Equal(size, button.Transform.LocalScale);
    }

    /// <summary>The swells in a run of sizes: each rise back above its start after falling towards it.</summary>
    private static int Beats(List<float> sizes)
    {
        var beats = 0;
        for (var i = 1; i < sizes.Count - 1; i++)
        {
            if (sizes[i] > sizes[i - 1] && sizes[i] >= sizes[i + 1] && sizes[i] > 1.005f)
                beats++;
        }

        return beats;
    }
}
