namespace Boutique.Engine.Haptics;

/// <summary>Vibration output. The host installs its own through <see cref="HapticFeedback.Install"/>; without one a <see cref="RecordingHaptics"/> only records.</summary>
public interface IHaptics
{
    void Play(HapticPreset preset);
}
