/*
 * Implements IAudioDevice by adding calls to lists, so a test can act first and inspect
 * afterwards. ThrowOnPlay makes Play fail before the voice is recorded.
 */
using System.Numerics;
using Boutique.Engine.Audio;

namespace Boutique.Engine.Tests.Audio;

/// <summary>A device that writes down what it is asked to do.</summary>
internal sealed class FakeAudioDevice : IAudioDevice
{
    public bool IsAvailable { get; set; } = true;

    public bool ThrowOnPlay { get; set; }

    public List<AudioVoice> Played { get; } = [];

    public List<AudioVoice> Updated { get; } = [];

    public List<int> Stopped { get; } = [];

    public Vector3? ListenerPosition { get; private set; }

    public void Play(in AudioVoice voice)
    {
        if (ThrowOnPlay)
            throw new InvalidOperationException("device gone");
        Played.Add(voice);
    }

    public void Update(in AudioVoice voice) => Updated.Add(voice);

    public void StopVoice(int voiceId) => Stopped.Add(voiceId);

    /// <summary>
    /// A voice counts as playing once its id is in Played and not in Stopped. Neither list is
    /// emptied here, so playing a stopped id again still gives false.
    /// </summary>
    public bool IsPlaying(int voiceId) => Played.Exists(v => v.Id == voiceId) && !Stopped.Contains(voiceId);

    public void SetListener(Vector3 position, Quaternion rotation) => ListenerPosition = position;
}
