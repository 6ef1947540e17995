using System.Numerics;
using Boutique.Engine.Audio;

namespace Lintor.Utilities;

/// <summary>Plays a clip through the scene's <see cref="SoundManager"/> at normal priority; nothing plays without one.</summary>
public static class AudioClipExtensions
{
    public static AudioSource? Play2D(this AudioClip? clip, float volume = 1f, float delay = 0f, float pitch = 1f) =>
        SoundManager.Instance?.Play2DAudio(clip, volume, delay, pitch, isLowPriorty: false);

    public static AudioSource? Play3D(this AudioClip? clip, Vector3 position, float volume = 1f, float delay = 0f, float pitch = 1f) =>
        SoundManager.Instance?.Play3DAudio(clip, position, volume, delay, pitch, spatialize: true, isLowPriorty: false);
}
