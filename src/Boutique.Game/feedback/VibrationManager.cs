using System.Collections;
using Boutique.Engine.Core;
using Boutique.Engine.Haptics;
using Boutique.Game.Flow;

namespace Boutique.Game.Feedback;

/// <summary>
/// Plays haptic presets when the player's haptics switch is on, and owns that switch, kept in the progress record
/// (<c>isHapticActive</c>). Off until the stored switch has been applied at start. Each haptic goes to the host's
/// haptics output and shows as a pulse of the control or object that caused it (<see cref="HapticPulse"/>), or as a
/// short camera nudge (<see cref="CameraNudge"/>) when there is none.
/// </summary>
[Singleton(IncludeInactive = true)]
public sealed class VibrationManager : Singleton<VibrationManager>
{
    /// <summary>"Off" markers on the haptics buttons, shown while haptics are off.</summary>
    public GameObject[] vibrationButtonsOffToggle = [];

    /// <summary>Shows each haptic as a camera nudge as well.</summary>
    public bool nudgeCamera = true;

    /// <summary>The haptics switch.</summary>
    public bool vibrationOn { get; private set; }

    protected override void Start() => StartCoroutine(ApplyStoredSwitchWhenReady());

    /// <param name="source">The control or object the haptic answers, which pulses; none nudges the camera.</param>
    public void Vibrate(HapticPreset hapticType, Component? source = null)
    {
        if (!vibrationOn)
            return;
        HapticFeedback.Play(hapticType);
        // Reduced motion: the haptic itself still plays, nothing on the screen moves for it.
        if (ReducedMotion.IsOn(Runtime))
            return;
        if (source.IsAlive())
            HapticPulse.Play(source, hapticType);
        else if (nudgeCamera)
            CameraNudge.Of(Runtime).Play(hapticType);
    }

    public void VibrateSelection(Component? source = null) => Vibrate(HapticPreset.Selection, source);

    public void VibrateLight(Component? source = null) => Vibrate(HapticPreset.Light, source);

    public void VibrateMedium(Component? source = null) => Vibrate(HapticPreset.Medium, source);

    public void VibrateHard(Component? source = null) => Vibrate(HapticPreset.Heavy, source);

    public void VibrationOn() => SetSwitch(true);

    public void VibrationOff() => SetSwitch(false);

    public void ToggleVibration()
    {
        if (vibrationOn)
            VibrationOff();
        else
            VibrationOn();
    }

    private IEnumerator ApplyStoredSwitchWhenReady()
    {
        while (GameDataManager.Instance is not { IsInitialized: true })
            yield return null;
        if (GameDataManager.Instance.GameSaveData.isHapticActive)
            VibrationOn();
        else
            VibrationOff();
    }

    private void SetSwitch(bool on)
    {
        vibrationOn = on;
        foreach (var marker in vibrationButtonsOffToggle)
        {
            if (marker.IsAlive())
                marker.SetActive(!on);
        }

        // The progress record's owner stores the change by the end of the frame.
        if (GameDataManager.Instance is { } data)
            data.GameSaveData.isHapticActive = on;
    }
}
