using System.Numerics;

namespace Boutique.Engine.Audio;

/// <summary>The device of a runtime nobody installed one in: plays nothing. Playing state is still tracked by the <see cref="AudioService"/>.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public static NullAudioDevice Instance { get; } = new();

    public bool IsAvailable => false;

    public void Play(in AudioVoice voice)
    {
    }

    public void Update(in AudioVoice voice)
    {
    }

    public void StopVoice(int voiceId)
    {
    }

    public bool IsPlaying(int voiceId) => false;

    public void SetListener(Vector3 position, Quaternion rotation)
    {
    }
}
