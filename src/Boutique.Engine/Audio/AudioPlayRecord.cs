using System.Numerics;

namespace Boutique.Engine.Audio;

/// <summary>
/// One request to play a sound, as the <see cref="AudioService"/> logged it: clip, volume as it will be heard
/// (0 for a muted source; the master volume not applied), pitch, how 3D it is, where, and when it was asked for
/// and when it starts (later for a delayed play), in unscaled game seconds.
/// </summary>
public readonly record struct AudioPlayRecord(
    string ClipName,
    float Volume,
    float Pitch,
    float SpatialBlend,
    Vector3 Position,
    double RequestTime,
    double StartTime,
    string? SourceName)
{
    /// <summary>Played in the world (some 3D blend) rather than flat.</summary>
    public bool Is3D => SpatialBlend > 0f;
}
