using System.Numerics;

namespace Boutique.Engine.Audio;

/// <summary>
/// The runtime's sound: starts, updates and stops voices on the installed <see cref="IAudioDevice"/>, tracks which
/// voices are playing from their clip length and pitch in unscaled game time (so it is deterministic headless and
/// unaffected by the game's time scale, as sound is), and records every play request.
/// </summary>
public sealed class AudioService : IFrameSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<Voice> _voices = [];
    private readonly List<AudioPlayRecord> _requests = [];
    private IAudioDevice _device = NullAudioDevice.Instance;
    private float _masterVolume = 1f;
    private bool _masterChanged;
    private int _lastVoiceId;
    private Vector3 _listenerPosition;
    private Quaternion _listenerRotation = Quaternion.Identity;
    private bool _listenerSent;

    internal AudioService(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The sound output; null installs the silent <see cref="NullAudioDevice"/>.</summary>
    public IAudioDevice Device
    {
        get => _device;
        set
        {
            _device = value ?? NullAudioDevice.Instance;
            _listenerSent = false;
        }
    }

    /// <summary>Multiplier of every voice's volume, 0 to 1 (the game's sound setting).</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            var clamped = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            _masterChanged |= clamped != _masterVolume;
            _masterVolume = clamped;
        }
    }

    /// <summary>Every play request so far, oldest first, up to <see cref="RequestCapacity"/>.</summary>
    public IReadOnlyList<AudioPlayRecord> Requests => _requests;

    /// <summary>Oldest records are dropped past this many, so a long run cannot grow without bound.</summary>
    public int RequestCapacity { get; set; } = 2000;

    /// <summary>Voices scheduled or playing.</summary>
    public int ActiveVoiceCount => _voices.Count;

    /// <summary>The listener whose transform the device hears from, if one is enabled.</summary>
    public AudioListener? Listener { get; internal set; }

    /// <summary>The audio service of <paramref name="runtime"/>, made on first use.</summary>
    public static AudioService Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetService(static r => new AudioService(r));
    }

    /// <summary>The audio service of the current runtime.</summary>
    public static AudioService Current => Of(EngineRuntime.Require());

    public void ClearRequests() => _requests.Clear();

    /// <summary>Plays a clip once with no source: flat when <paramref name="position"/> is null, else at that world position. Returns the voice id (0 when nothing played).</summary>
    public int PlayOneShot(AudioClip clip, float volume = 1f, Vector3? position = null)
    {
        if (clip is null)
        {
            _runtime.Log.Warning("AudioService.PlayOneShot was given no clip; nothing played.");
            return 0;
        }

        volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        return Schedule(null, clip, volume, 1f, 1f, false, position.HasValue ? 1f : 0f, false, 128, position ?? Vector3.Zero, 0f);
    }

    /// <summary>Whether the voice is scheduled or still sounding in game time.</summary>
    public bool IsPlaying(int voiceId)
    {
        var index = IndexOf(voiceId);
        return index >= 0 && _runtime.Time.UnscaledElapsedTime < _voices[index].EndTime;
    }

    public void Stop(int voiceId)
    {
        var index = IndexOf(voiceId);
        if (index < 0)
            return;
        var voice = _voices[index];
        _voices.RemoveAt(index);
        if (voice.Started)
            DeviceStop(voiceId);
    }

    public void StopAll()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
            Stop(_voices[i].Id);
    }

    void IFrameSystem.OnFramePhase(FramePhase phase)
    {
        switch (phase)
        {
            case FramePhase.EarlyUpdate:
                StartDueVoices();
                break;
            case FramePhase.BeforeRender:
                SyncDevice();
                break;
            case FramePhase.EndOfFrame:
                ForgetEndedVoices();
                break;
        }
    }

    /// <summary>Starts a voice now, or schedules it <paramref name="delay"/> seconds ahead. A sourced voice's volume is the source's times <paramref name="volumeScale"/>.</summary>
    internal int Schedule(AudioSource? source, AudioClip clip, float volume, float volumeScale, float pitch, bool loop, float spatialBlend, bool spatialize, int priority, Vector3 position, float delay)
    {
        var now = _runtime.Time.UnscaledElapsedTime;
        var start = now + Math.Max(0f, delay);
        var voice = new Voice
        {
            Id = ++_lastVoiceId,
            Source = source,
            Clip = clip,
            Volume = volume,
            VolumeScale = volumeScale,
            Pitch = pitch,
            Loop = loop,
            SpatialBlend = spatialBlend,
            Spatialize = spatialize,
            Priority = priority,
            Position = position,
            StartTime = start,
            EndTime = loop ? double.PositiveInfinity : start + (clip.Length / pitch),
        };
        Record(new AudioPlayRecord(clip.Name, volume, pitch, spatialBlend, position, now, start, source?.Name));
        if (start <= now)
            StartVoice(ref voice);
        _voices.Add(voice);
        return voice.Id;
    }

    /// <summary>Takes in a source's changed settings now for every voice it plays.</summary>
    internal void Resync(AudioSource source)
    {
        var now = _runtime.Time.UnscaledElapsedTime;
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Source != source)
                continue;
            var voice = _voices[i];
            if (RefreshFromSource(ref voice, now))
                voice.Dirty = true;
            _voices[i] = voice;
        }
    }

    private void Record(AudioPlayRecord record)
    {
        if (_requests.Count >= Math.Max(1, RequestCapacity))
            _requests.RemoveRange(0, Math.Max(1, _requests.Count / 10));
        _requests.Add(record);
    }

    private int IndexOf(int voiceId)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id == voiceId)
                return i;
        }

        return -1;
    }

    private void StartDueVoices()
    {
        var now = _runtime.Time.UnscaledElapsedTime;
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Started || _voices[i].StartTime > now)
                continue;
            var voice = _voices[i];
            RefreshFromSource(ref voice, now);
            StartVoice(ref voice);
            _voices[i] = voice;
        }
    }

    private void StartVoice(ref Voice voice)
    {
        voice.Started = true;
        if (!_device.IsAvailable)
            return;
        var sent = voice.ToDevice(_masterVolume);
        try
        {
            _device.Play(in sent);
        }
        catch (Exception ex) when (!_runtime.RethrowExceptions)
        {
            _runtime.Log.Error($"Audio device failed to play \"{voice.Clip.Name}\": {ex.Message}");
        }
    }

    /// <summary>Hands the device what changed since the last frame: the listener, and the volume, pitch and position of sourced voices.</summary>
    private void SyncDevice()
    {
        var now = _runtime.Time.UnscaledElapsedTime;
        var available = _device.IsAvailable;
        if (Listener is { IsActiveAndEnabled: true } listener)
        {
            var position = listener.Transform.Position;
            var rotation = listener.Transform.Rotation;
            if (!_listenerSent || position != _listenerPosition || rotation != _listenerRotation)
            {
                _listenerPosition = position;
                _listenerRotation = rotation;
                _listenerSent = true;
                if (available)
                    DeviceCall(static (d, s) => d.SetListener(s._listenerPosition, s._listenerRotation), "move the listener");
            }
        }

        var masterChanged = _masterChanged;
        _masterChanged = false;
        for (var i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            var changed = RefreshFromSource(ref voice, now) || voice.Dirty;
            if (!changed && !masterChanged)
                continue;
            voice.Dirty = false;
            _voices[i] = voice;
            if (!voice.Started || !available)
                continue;
            var sent = voice.ToDevice(_masterVolume);
            try
            {
                _device.Update(in sent);
            }
            catch (Exception ex) when (!_runtime.RethrowExceptions)
            {
                _runtime.Log.Error($"Audio device failed to update \"{voice.Clip.Name}\": {ex.Message}");
            }
        }
    }

    /// <summary>Copies a live source's current settings into its voice; a pitch change rescales the time left.</summary>
    private static bool RefreshFromSource(ref Voice voice, double now)
    {
        if (voice.Source is not { IsDestroyed: false } source)
            return false;
        var volume = source.EffectiveVolume * voice.VolumeScale;
        var pitch = source.Pitch;
        var position = source.Transform.Position;
        var changed = volume != voice.Volume || pitch != voice.Pitch || (voice.SpatialBlend > 0f && position != voice.Position);
        if (pitch != voice.Pitch && !voice.Loop)
        {
            // Content left to play is (end - from) * old pitch seconds of clip; it now plays at the new pitch.
            var from = Math.Max(now, voice.StartTime);
            voice.EndTime = from + ((voice.EndTime - from) * voice.Pitch / pitch);
        }

        voice.Volume = volume;
        voice.Pitch = pitch;
        voice.Position = position;
        voice.SpatialBlend = source.SpatialBlend;
        return changed;
    }

    private void ForgetEndedVoices()
    {
        // Ended voices finish on the device by themselves; they are only forgotten here.
        var now = _runtime.Time.UnscaledElapsedTime;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (now >= _voices[i].EndTime)
                _voices.RemoveAt(i);
        }
    }

    private void DeviceStop(int voiceId)
    {
        if (!_device.IsAvailable)
            return;
        try
        {
            _device.StopVoice(voiceId);
        }
        catch (Exception ex) when (!_runtime.RethrowExceptions)
        {
            _runtime.Log.Error($"Audio device failed to stop voice {voiceId}: {ex.Message}");
        }
    }

    private void DeviceCall(Action<IAudioDevice, AudioService> call, string what)
    {
        try
        {
            call(_device, this);
        }
        catch (Exception ex) when (!_runtime.RethrowExceptions)
        {
            _runtime.Log.Error($"Audio device failed to {what}: {ex.Message}");
        }
    }

    private struct Voice
    {
        public int Id;
        public AudioSource? Source;
        public AudioClip Clip;
        public float Volume;
        public float VolumeScale;
        public float Pitch;
        public bool Loop;
        public float SpatialBlend;
        public bool Spatialize;
        public int Priority;
        public Vector3 Position;
        public double StartTime;
        public double EndTime;
        public bool Started;

        /// <summary>Changed since the device last heard of it.</summary>
        public bool Dirty;

        public readonly AudioVoice ToDevice(float master) =>
            new(Id, Clip, Volume * master, Pitch, Loop, SpatialBlend, Spatialize, Priority, Position);
    }
}
