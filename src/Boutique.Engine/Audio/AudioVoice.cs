using System.Numerics;

namespace Boutique.Engine.Audio;

/// <summary>
/// What an <see cref="IAudioDevice"/> is asked to play, and later to change, under the id <paramref name="Id"/>.
/// <paramref name="Volume"/> already includes the master volume and a muted source. <paramref name="SpatialBlend"/>
/// 0 plays it flat (2D), 1 places it at <paramref name="Position"/> relative to the listener (3D).
/// <paramref name="Priority"/> runs from 0 (most important) to 256 (first to be dropped when voices run out).
/// </summary>
public readonly record struct AudioVoice(
    int Id,
    AudioClip Clip,
    float Volume,
    float Pitch,
    bool Loop,
    float SpatialBlend,
    bool Spatialize,
    int Priority,
    Vector3 Position);
