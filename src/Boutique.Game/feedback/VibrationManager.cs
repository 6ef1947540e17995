using System.Collections;
using Boutique.Engine.Core;
using Boutique.Engine.Haptics;
using Boutique.Game.Flow;

namespace Boutique.Game.Feedback;

/// <summary>
/// Plays haptic presets when the player's haptics switch is on, and owns that switch, kept in the progress record
/// (<c>isHapticActive</c>). Off until the stored switch has been applied at start. Each haptic goes to the host's
/// haptics output and shows as a short camera nudge (<see cref="CameraNudge"/>).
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

    public void Vibrate(HapticPreset hapticType)
    {
        if (!vibrationOn)
            return;
        HapticFeedback.Play(hapticType);
        if (nudgeCamera)
            CameraNudge.Of(Runtime).Play(hapticType);
    }

    public void VibrateSelection() => Vibrate(HapticPreset.Selection);

    public void VibrateLight() => Vibrate(HapticPreset.Light);

    public void VibrateMedium() => Vibrate(HapticPreset.Medium);

    public void VibrateHard() => Vibrate(HapticPreset.Heavy);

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

        // The progress record is saved by its owner on the next counting frame.
        if (GameDataManager.Instance is { } data)
            data.GameSaveData.isHapticActive = on;
    }
}
