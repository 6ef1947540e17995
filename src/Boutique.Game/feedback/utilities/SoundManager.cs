using System.Numerics;
using Boutique.Engine.Audio;
using Boutique.Engine.Core;
using Boutique.Engine.Tweening;
using Boutique.Engine.UI;
using Boutique.Game.Flow;

namespace Lintor.Utilities;

/// <summary>
/// Plays one-shot sounds through a pool of voices taken in turn, plays the background music, and owns the sound
/// switch, kept as an integer preference ("SoundOn": 1 on, 0 off; on when absent). The switch silences the
/// one-shots only; the music keeps its own volume.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public const string SOUND_PREFAB_KEY = "SoundOn";

    private const float MusicFadeSeconds = 0.4f;
    private const float ImmediateDelay = 0.01f;

    private Tween? _musicFade;

    /// <summary>Where new voices are created.</summary>
    public Transform? audioSourcePool;

    /// <summary>The voice pool, in round-robin order.</summary>
    public List<AudioSource> audioSources = [];

    /// <summary>The next voice to try.</summary>
    public int audioSourceIndex;

    /// <summary>Template of an extra voice; a bare voice is made when none is set.</summary>
    public Template? prefab;

    public AudioSource? music;

    public AudioClip? littleClickSound;
    public AudioClip? bigClickSound;
    public AudioClip? countdownCountSound;

    /// <summary>The sound buttons' faces, which show the switch.</summary>
    public Image[] soundButtonImages = [];

    public UiSprite? settingsSoundOn;
    public UiSprite? settingsSoundOff;

    /// <summary>"Off" marks on the sound buttons (a slash over the glyph), shown while sound is off.</summary>
    public GameObject[] soundButtonsOffToggle = [];

    /// <summary>The sound switch; off until the stored setting is applied when the scene starts.</summary>
    public bool soundOn { get; private set; }

    protected override void Start()
    {
        if (Runtime.Preferences.GetInt(SOUND_PREFAB_KEY, 1) == 1)
            SoundOn();
        else
            SoundOff();
        if (music.IsAlive())
            music.Play();
    }

    public void SoundOn() => SetSwitch(true);

    public void SoundOff() => SetSwitch(false);

    /// <summary>Flips the switch, then plays the little click (which is silent when the switch went off).</summary>
    public void ToggleSound()
    {
        if (soundOn)
            SoundOff();
        else
            SoundOn();
        Play2DAudio(littleClickSound, 1f, 0f, 1f, false);
    }

    /// <summary>
    /// Plays <paramref name="audio"/> flat on the next free voice (a new one when all are busy); a delay under
    /// 0.01 s plays at once. A low-priority sound is dropped instead when the next voice is busy. Returns the voice,
    /// or null when nothing played (no clip, sound off, dropped).
    /// </summary>
    public AudioSource? Play2DAudio(AudioClip? audio, float volume = 1f, float delay = 0f, float pitch = 1f, bool isLowPriorty = false)
    {
        var voice = ChooseVoice(audio, isLowPriorty);
        if (voice is null || (isLowPriorty && voice.IsPlaying))
            return null;
        voice.SpatialBlend = 0f;
        voice.Spatialize = false;
        voice.Clip = audio;
        voice.Volume = volume;
        voice.Pitch = pitch;
        if (delay < ImmediateDelay)
            voice.Play();
        else
            voice.PlayDelayed(delay);
        AdvanceIndex();
        return voice;
    }

    /// <summary>Plays <paramref name="audio"/> at a world position on the next free voice, as <see cref="Play2DAudio"/> chooses one.</summary>
    public AudioSource? Play3DAudio(AudioClip? audio, Vector3 position, float volume = 1f, float delay = 0f, float pitch = 1f,
        bool spatialize = true, bool isLowPriorty = false)
    {
        var voice = ChooseVoice(audio, isLowPriorty);
        if (voice is null)
            return null;
        voice.Priority = isLowPriorty ? 200 : 128;
        voice.SpatialBlend = 1f;
        voice.Spatialize = spatialize;
        voice.Clip = audio;
        voice.Transform.Position = position;
        voice.Volume = volume;
        voice.Pitch = pitch;
        voice.PlayDelayed(delay);
        AdvanceIndex();
        return voice;
    }

    /// <summary>Fades the music in (true) or out (false) over 0.4 s, replacing a fade under way; null without music.</summary>
    public Tween? FadeMusic(bool flag)
    {
        if (!music.IsAlive())
            return null;
        _musicFade?.Kill();
        var source = music;
        _musicFade = Tween.To(source, () => source.Volume, v => source.Volume = v, flag ? 1f : 0f, MusicFadeSeconds);
        return _musicFade;
    }

    public void PlayLittleClick() => Play2DAudio(littleClickSound, 1f, 0f, 1f, false);

    public void PlayBigClick() => Play2DAudio(bigClickSound, 1f, 0f, 1f, false);

    public void PlayCountdownCount() => Play2DAudio(countdownCountSound, 0.5f, 0f, 1f, false);

    private void SetSwitch(bool on)
    {
        soundOn = on;
        var face = on ? settingsSoundOn : settingsSoundOff;
        foreach (var image in soundButtonImages)
        {
            if (face is not null && image.IsAlive())
                face.ApplyTo(image);
        }

        foreach (var marker in soundButtonsOffToggle)
        {
            if (marker.IsAlive())
                marker.SetActive(!on);
        }

        Runtime.Preferences.SetInt(SOUND_PREFAB_KEY, on ? 1 : 0);
    }

    /// <summary>The voice to play on, growing the pool by one when every voice is busy; null when the sound is skipped.</summary>
    private AudioSource? ChooseVoice(AudioClip? audio, bool isLowPriorty)
    {
        if (audio is null || !soundOn)
            return null;
        DropDeadVoices();
        if (audioSources.Count == 0)
        {
            audioSourceIndex = 0;
            return isLowPriorty ? null : AddVoice(0);
        }

        if (audioSourceIndex < 0 || audioSourceIndex >= audioSources.Count)
            audioSourceIndex = 0;
        for (var looked = 0; looked < audioSources.Count && audioSources[audioSourceIndex].IsPlaying; looked++)
        {
            if (isLowPriorty)
                return null;
            audioSourceIndex = (audioSourceIndex + 1) % audioSources.Count;
        }

        if (audioSources[audioSourceIndex].IsPlaying)
            AddVoice(audioSourceIndex);
        return audioSources[audioSourceIndex];
    }

    private AudioSource AddVoice(int index)
    {
        var parent = audioSourcePool is { GameObject.IsDestroyed: false } pool ? pool : Transform;
        var voiceObject = prefab is not null ? Instantiate(prefab, parent) : new GameObject("Voice", parent);
        voiceObject.Name = $"Voice{audioSources.Count}";
        var voice = voiceObject.GetComponent<AudioSource>() ?? voiceObject.AddComponent<AudioSource>();
        audioSources.Insert(index, voice);
        return voice;
    }

    private void AdvanceIndex() => audioSourceIndex = audioSources.Count == 0 ? 0 : (audioSourceIndex + 1) % audioSources.Count;

    /// <summary>A voice destroyed from outside cannot play; it leaves the pool with a note in the log.</summary>
    private void DropDeadVoices()
    {
        var removed = audioSources.RemoveAll(static v => !v.IsAlive());
        if (removed > 0)
            Runtime.Log.Warning($"SoundManager: {removed} destroyed voice(s) left the pool.", this);
    }
}
