using System.Numerics;
using Boutique.Engine;
using Boutique.Engine.Audio;
using Boutique.Engine.Mathematics;

namespace Lintor.Utilities;

/// <summary>
/// Variations of one sound played in turn. After the last clip the list starts over, reshuffled when
/// <see cref="shuffle"/> is set; every clip is played with a slightly different pitch.
/// </summary>
public sealed class AudioClipList
{
    public const float MinPitch = 0.85f;

    // Draws made with no runtime running (a list used by a tool) still need a source; it never touches the game's.
    private static readonly GameRandom OutsideRuntime = new(7);
    public const float MaxPitch = 1.15f;

    public AudioClip[] clips = [];

    /// <summary>The next clip to play.</summary>
    public int clipIndex;

    public bool shuffle = true;

    /// <summary>
    /// The clip at <see cref="clipIndex"/>, which then moves on; past the end it wraps to 0 and, with
    /// <see cref="shuffle"/>, reorders the clips so that every position takes another's (never keeps its own).
    /// Null for an empty list.
    /// </summary>
    public AudioClip? GetNextClip()
    {
        if (clips.Length == 0)
            return null;
        if (clipIndex < 0 || clipIndex >= clips.Length)
        {
            clipIndex = 0;
            if (shuffle)
                Shuffle();
        }

        return clips[clipIndex++];
    }

    public AudioSource? PlayNext2D(float volume = 1f, float delay = 0f)
    {
        var clip = GetNextClip();
        return clip.Play2D(volume, delay, DrawPitch());
    }

    public AudioSource? PlayNext3D(Vector3 position, float volume = 1f, float delay = 0f)
    {
        var clip = GetNextClip();
        return clip.Play3D(position, volume, delay, DrawPitch());
    }

    private void Shuffle()
    {
        // Each position swaps with one strictly before it, so two clips always trade places.
        for (var n = clips.Length - 1; n >= 1; n--)
        {
            var other = Draw(n);
            (clips[n], clips[other]) = (clips[other], clips[n]);
        }
    }

    private static GameRandom CosmeticRandom => EngineRuntime.Current?.CosmeticRandom ?? OutsideRuntime;

    private static int Draw(int maxExclusive) => CosmeticRandom.Range(0, maxExclusive);

    private static float DrawPitch() => CosmeticRandom.Range(MinPitch, MaxPitch);
}
