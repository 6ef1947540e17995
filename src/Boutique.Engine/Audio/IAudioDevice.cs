using System.Numerics;

namespace Boutique.Engine.Audio;

/// <summary>
/// The sound output the host installs in <see cref="AudioService.Device"/> (the desktop's mixer; a fake in tests).
/// The engine decides when voices start and counts how long they play in game time; the device only makes the
/// sound, so the game behaves the same with no device at all.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Whether sound can be heard; when false the engine does not call the other members.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a voice.</summary>
    void Play(in AudioVoice voice);

    /// <summary>Changes a playing voice's volume, pitch or position (same id as given to <see cref="Play"/>).</summary>
    void Update(in AudioVoice voice);

    void StopVoice(int voiceId);

    /// <summary>Whether the device is still sounding the voice (for diagnostics; the engine keeps its own count).</summary>
    bool IsPlaying(int voiceId);

    /// <summary>Where the ears are, for 3D voices.</summary>
    void SetListener(Vector3 position, Quaternion rotation);
}
