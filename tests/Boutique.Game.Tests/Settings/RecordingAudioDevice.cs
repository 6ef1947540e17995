using System.Numerics;
using Boutique.Engine.Audio;

namespace Boutique.Game.Tests.Settings;

/// <summary>An audio output that keeps the level of every voice it is told to start or change.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public List<AudioVoice> Played { get; } = [];

    public bool IsAvailable => true;

    public void Play(in AudioVoice voice) => Played.Add(voice);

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
