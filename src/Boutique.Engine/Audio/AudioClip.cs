namespace Boutique.Engine.Audio;

/// <summary>
/// A sound held in memory as float samples from -1 to 1, interleaved when it has several channels. The game
/// synthesises its sounds in code (<see cref="Synthesize"/>); the audio device turns them into its own buffers.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, int sampleRate, int channels, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Clip \"{name}\": {samples.Length} samples do not split into whole frames of {channels} channels.", nameof(samples));
        Name = name ?? string.Empty;
        SampleRate = sampleRate;
        Channels = channels;
        _samples = samples;
    }

    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlyMemory<float> Samples => _samples;

    /// <summary>
    /// A mono clip of <paramref name="seconds"/> whose sample at time t (seconds) is <paramref name="wave"/>(t),
    /// clamped to -1..1.
    /// </summary>
    public static AudioClip Synthesize(string name, float seconds, Func<double, float> wave, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(wave);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        var frames = float.IsFinite(seconds) ? (int)Math.Max(0, Math.Round(seconds * sampleRate)) : 0;
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            var value = wave(i / (double)sampleRate);
            samples[i] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        }

        return new AudioClip(name, sampleRate, 1, samples);
    }

    public override string ToString() => $"AudioClip {Name} ({Length:0.###}s, {Channels}ch, {SampleRate}Hz)";
}
