using System.Numerics;
using Boutique.Engine.Audio;
using Raylib_cs;

namespace Boutique.Desktop.Audio;

/// <summary>
/// The engine's sound output through raylib's mixer. Each clip becomes a raylib sound once (cached for the run);
/// voices of the same clip that overlap play on aliases of it, which share its samples. Positional voices are
/// panned by where they are relative to the listener. When the machine has no usable audio device the device
/// reports itself unavailable (<see cref="UnavailableMessage"/> is what the player is told), and every call is a
/// silent no-op.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const string UnavailableMessage = "No audio device: sounds are off.";

    /// <summary>Overlapping plays of one clip beyond this many cut off the oldest.</summary>
    private const int MaxInstancesPerClip = 12;

    /// <summary>How far off centre a sound straight to the side is panned (0.5 would be one speaker only).</summary>
    private const float PanReach = 0.3f;

    private readonly Dictionary<AudioClip, ClipSounds?> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Playing> _voices = [];
    private readonly List<int> _ended = [];
    private readonly Action<string> _warn;
    private Vector3 _listenerPosition;
    private Quaternion _listenerRotation = Quaternion.Identity;
    private long _playCount;
    private bool _disposed;

    private RaylibAudioDevice(bool available, Action<string> warn)
    {
        IsAvailable = available;
        _warn = warn;
    }

    public bool IsAvailable { get; private set; }

    /// <summary>Sounds made from clips so far (aliases not counted).</summary>
    public int CachedClipCount => _clips.Count;

    /// <summary>Voices started so far.</summary>
    public long PlayCount => _playCount;

    /// <summary>
    /// Opens raylib's audio device (see <see cref="IsAvailable"/>; the caller tells the player when there is none);
    /// <paramref name="warn"/> hears of clips that cannot be played. The device needs no window, so it may be opened
    /// on another thread while the window opens; it is used on the window's thread only.
    /// </summary>
    public static RaylibAudioDevice Open(Action<string> warn)
    {
        ArgumentNullException.ThrowIfNull(warn);
        var ready = NativeOutputSilence.Run(static () =>
        {
            Raylib.InitAudioDevice();
            return (bool)Raylib.IsAudioDeviceReady();
        });
        return new RaylibAudioDevice(ready, warn);
    }

    public void Play(in AudioVoice voice)
    {
        if (!IsAvailable || voice.Clip is null)
            return;
        var sounds = SoundsOf(voice.Clip);
        if (sounds is null)
            return;
        Forget(voice.Id);
        var slot = sounds.Take(voice.Id, ++_playCount, out var stolenVoice);
        if (stolenVoice != 0)
            _voices.Remove(stolenVoice);
        var sound = sounds.Instances[slot];
        Apply(sound, voice);
        Raylib.PlaySound(sound);
        _voices[voice.Id] = new Playing(sounds, slot, voice);
    }

    public void Update(in AudioVoice voice)
    {
        if (!IsAvailable || !_voices.TryGetValue(voice.Id, out var playing))
            return;
        Apply(playing.Sounds.Instances[playing.Slot], voice);
        _voices[voice.Id] = playing with { Voice = voice };
    }

    public void StopVoice(int voiceId)
    {
        if (!IsAvailable || !_voices.TryGetValue(voiceId, out var playing))
            return;
        Raylib.StopSound(playing.Sounds.Instances[playing.Slot]);
        Forget(voiceId);
    }

    public bool IsPlaying(int voiceId) =>
        IsAvailable && _voices.TryGetValue(voiceId, out var playing) && Raylib.IsSoundPlaying(playing.Sounds.Instances[playing.Slot]);

    public void SetListener(Vector3 position, Quaternion rotation)
    {
        _listenerPosition = position;
        _listenerRotation = rotation;
        if (!IsAvailable)
            return;
        foreach (var playing in _voices.Values)
        {
            if (playing.Voice.SpatialBlend > 0f)
                Apply(playing.Sounds.Instances[playing.Slot], playing.Voice);
        }
    }

    /// <summary>Once a frame: starts looping voices over that have run out, and forgets voices that have ended.</summary>
    public void Pump()
    {
        if (!IsAvailable)
            return;
        _ended.Clear();
        foreach (var (id, playing) in _voices)
        {
            var sound = playing.Sounds.Instances[playing.Slot];
            if (Raylib.IsSoundPlaying(sound))
                continue;
            if (playing.Voice.Loop)
                Raylib.PlaySound(sound);
            else
                _ended.Add(id);
        }

        foreach (var id in _ended)
            Forget(id);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (!IsAvailable)
            return;
        foreach (var sounds in _clips.Values)
            sounds?.Unload();
        _clips.Clear();
        _voices.Clear();
        IsAvailable = false;
        Raylib.CloseAudioDevice();
    }

    /// <summary>The clip's raylib sounds, made on first use; null for a clip raylib cannot take (logged once).</summary>
    private ClipSounds? SoundsOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var cached))
            return cached;
        ClipSounds? made = null;
        if (clip.FrameCount == 0)
            _warn($"Clip \"{clip.Name}\" has no samples; it is not played.");
        else
            made = new ClipSounds(ToSound(clip));
        _clips[clip] = made;
        return made;
    }

    /// <summary>Copies the clip into raylib-owned memory as 32-bit float frames and makes a sound of it.</summary>
    private static Sound ToSound(AudioClip clip)
    {
        var samples = clip.Samples.Span;
        var bytes = (uint)(samples.Length * sizeof(float));
        var data = (float*)Raylib.MemAlloc(bytes);
        samples.CopyTo(new Span<float>(data, samples.Length));
        var wave = new Wave
        {
            SampleCount = (uint)clip.FrameCount,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 32,
            Channels = (uint)clip.Channels,
            Data = data,
        };
        var sound = Raylib.LoadSoundFromWave(wave);
        // The sound holds its own converted copy; the wave's memory goes back to raylib.
        Raylib.UnloadWave(wave);
        return sound;
    }

    private void Apply(Sound sound, in AudioVoice voice)
    {
        Raylib.SetSoundVolume(sound, Math.Clamp(voice.Volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Clamp(voice.Pitch, AudioSource.MinPitch, AudioSource.MaxPitch));
        Raylib.SetSoundPan(sound, Pan(voice));
    }

    /// <summary>raylib's pan: 0.5 is the middle, 1 the left speaker only and 0 the right one only (measured).</summary>
    private float Pan(in AudioVoice voice)
    {
        if (voice.SpatialBlend <= 0f)
            return 0.5f;
        var offset = Vector3.Transform(voice.Position - _listenerPosition, Quaternion.Inverse(_listenerRotation));
        var flat = new Vector2(offset.X, offset.Z);
        var distance = flat.Length();
        if (distance < 1e-4f)
            return 0.5f;
        var side = offset.X / MathF.Max(distance, 1f);
        return 0.5f - (PanReach * Math.Clamp(side, -1f, 1f) * voice.SpatialBlend);
    }

    private void Forget(int voiceId)
    {
        if (!_voices.Remove(voiceId, out var playing))
            return;
        playing.Sounds.Release(playing.Slot, voiceId);
    }

    private readonly record struct Playing(ClipSounds Sounds, int Slot, AudioVoice Voice);

    /// <summary>A clip's sound and its aliases, and which voice plays on each.</summary>
    private sealed class ClipSounds(Sound sound)
    {
        private readonly List<int> _owners = [0];
        private readonly List<long> _startedAt = [0];

        public List<Sound> Instances { get; } = [sound];

        /// <summary>A free instance for <paramref name="voiceId"/>: an idle one, a new alias, or else the oldest (whose voice is returned).</summary>
        public int Take(int voiceId, long order, out int stolenVoice)
        {
            stolenVoice = 0;
            var slot = -1;
            for (var i = 0; i < Instances.Count && slot < 0; i++)
            {
                if (!Raylib.IsSoundPlaying(Instances[i]))
                    slot = i;
            }

            if (slot < 0 && Instances.Count < MaxInstancesPerClip)
            {
                Instances.Add(Raylib.LoadSoundAlias(Instances[0]));
                _owners.Add(0);
                _startedAt.Add(0);
                slot = Instances.Count - 1;
            }

            if (slot < 0)
            {
                slot = 0;
                for (var i = 1; i < Instances.Count; i++)
                {
                    if (_startedAt[i] < _startedAt[slot])
                        slot = i;
                }

                Raylib.StopSound(Instances[slot]);
            }

            if (_owners[slot] != 0 && _owners[slot] != voiceId)
                stolenVoice = _owners[slot];
            _owners[slot] = voiceId;
            _startedAt[slot] = order;
            return slot;
        }

        public void Release(int slot, int voiceId)
        {
            if (_owners[slot] == voiceId)
                _owners[slot] = 0;
        }

        public void Unload()
        {
            for (var i = Instances.Count - 1; i >= 1; i--)
                Raylib.UnloadSoundAlias(Instances[i]);
            Raylib.UnloadSound(Instances[0]);
        }
    }
}
