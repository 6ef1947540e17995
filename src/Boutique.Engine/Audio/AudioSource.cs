using Boutique.Engine.Core;

namespace Boutique.Engine.Audio;

/// <summary>
/// Plays a clip from its object: flat (<see cref="SpatialBlend"/> 0) or in the world at the object's position
/// (1). <see cref="IsPlaying"/> is true from the moment a play is asked for (also while a delayed play waits)
/// until the clip has run its length at the pitch, counted in unscaled game time, with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Lowest pitch; playing backwards is not supported.</summary>
    public const float MinPitch = 0.01f;

    /// <summary>Highest pitch.</summary>
    public const float MaxPitch = 4f;

    private int _voice;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    } = 1f;

    /// <summary>Speed and pitch together (2 = an octave up, over in half the time), <see cref="MinPitch"/> to <see cref="MaxPitch"/>.</summary>
    public float Pitch
    {
        get;
        set
        {
            field = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : 1f;
            // The time left depends on the pitch from this moment on, not from the next frame.
            AudioService.Of(Runtime).Resync(this);
        }
    } = 1f;

    /// <summary>Starts over at the end until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source while it keeps playing.</summary>
    public bool Mute { get; set; }

    /// <summary>0 = flat (2D) to 1 = fully placed in the world (3D).</summary>
    public float SpatialBlend
    {
        get;
        set => field = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Asks the device for its better 3D processing, where it has one.</summary>
    public bool Spatialize { get; set; }

    /// <summary>0 (most important) to 256 (first dropped when the device runs out of voices).</summary>
    public int Priority
    {
        get;
        set => field = Math.Clamp(value, 0, 256);
    } = 128;

    /// <summary>Plays <see cref="Clip"/> whenever the component is enabled on an active object.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Whether the clip started by <see cref="Play"/> or <see cref="PlayDelayed"/> is waiting or sounding (one-shots aside).</summary>
    public bool IsPlaying => _voice != 0 && AudioService.Of(Runtime).IsPlaying(_voice);

    /// <summary>Volume as heard: 0 while muted.</summary>
    internal float EffectiveVolume => Mute ? 0f : Volume;

    /// <summary>Plays <see cref="Clip"/> from the start now, cutting off what this source was playing.</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Plays <see cref="Clip"/> after <paramref name="seconds"/> of game time; <see cref="IsPlaying"/> is true from now.</summary>
    public void PlayDelayed(float seconds)
    {
        if (!CanPlay(Clip, nameof(Play)))
            return;
        Stop();
        var delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        _voice = AudioService.Of(Runtime).Schedule(this, Clip!, EffectiveVolume, 1f, Pitch, Loop, SpatialBlend, Spatialize, Priority, Transform.Position, delay);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, at its volume times <paramref name="volumeScale"/>; not stopped by <see cref="Stop"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, nameof(PlayOneShot)))
            return;
        var scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        AudioService.Of(Runtime).Schedule(this, clip, EffectiveVolume * scale, scale, Pitch, false, SpatialBlend, Spatialize, Priority, Transform.Position, 0f);
    }

    /// <summary>Stops the clip started by <see cref="Play"/> or <see cref="PlayDelayed"/>, or cancels it if it is still waiting.</summary>
    public void Stop()
    {
        if (_voice == 0)
            return;
        AudioService.Of(Runtime).Stop(_voice);
        _voice = 0;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable && Clip is not null)
            Play();
    }

    protected override void OnDisable() => Stop();

    private bool CanPlay(AudioClip? clip, string operation)
    {
        if (clip is null)
        {
            Runtime.Log.Warning($"AudioSource.{operation}: no clip to play.", this);
            return false;
        }

        if (!IsActiveAndEnabled)
        {
            Runtime.Log.Warning($"AudioSource.{operation}(\"{clip.Name}\") ignored: the source is not active and enabled.", this);
            return false;
        }

        return true;
    }
}
