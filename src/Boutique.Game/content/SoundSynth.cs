namespace Boutique.Game.Content;

/// <summary>
/// A mono sample buffer the sound recipes of <see cref="SoundLibrary"/> are mixed into: decaying partials, gliding
/// tones and filtered noise bursts, then faded at both ends and brought to a common peak.
/// </summary>
internal sealed class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>-3 dBFS: loud enough to read, with headroom for several voices at once.</summary>
    public static readonly float PeakLevel = MathF.Pow(10f, -3f / 20f);

    private readonly float[] _samples;
    private uint _noiseState;

    public SoundSynth(double seconds, uint seed)
    {
        _samples = new float[(int)Math.Round(seconds * SampleRate)];
        _noiseState = seed == 0 ? 0x9E3779B9u : seed;
    }

    public double Seconds => _samples.Length / (double)SampleRate;

    /// <summary>
    /// A sine partial from <paramref name="start"/>: a short linear attack, then an exponential decay with time
    /// constant <paramref name="decay"/>; the pitch glides exponentially to <paramref name="endFrequency"/> over
    /// <paramref name="glide"/> seconds when one is given.
    /// </summary>
    public SoundSynth Tone(double start, double frequency, double amplitude, double decay, double attack = 0.001,
        double? endFrequency = null, double glide = 0.05, double phase = 0)
    {
        var first = Index(start);
        var phaseNow = phase;
        for (var i = first; i < _samples.Length; i++)
        {
            var t = (i - first) / (double)SampleRate;
            var envelope = Math.Exp(-t / decay) * (t < attack ? t / attack : 1.0);
            if (envelope < 1e-5 && t > attack)
                break;
            var f = endFrequency is { } end ? frequency * Math.Pow(end / frequency, Math.Min(1.0, t / glide)) : frequency;
            _samples[i] += (float)(amplitude * envelope * Math.Sin(phaseNow));
            phaseNow += 2 * Math.PI * f / SampleRate;
        }

        return this;
    }

    /// <summary>
    /// A held tone with soft edges (a beep) that sinks with time constant <paramref name="decay"/>: its fundamental plus
    /// the given overtones, from <paramref name="start"/> for <paramref name="length"/> seconds.
    /// </summary>
    public SoundSynth Beep(double start, double length, double frequency, double amplitude, double edge, double decay,
        params (int Harmonic, double Amplitude)[] overtones)
    {
        var first = Index(start);
        var count = Math.Min(_samples.Length - first, (int)(length * SampleRate));
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            var envelope = Edge(t, edge) * Edge(length - t, edge) * Math.Exp(-t / decay);
            var w = 2 * Math.PI * frequency * t;
            var value = Math.Sin(w);
            foreach (var (harmonic, level) in overtones)
                value += level * Math.Sin(harmonic * w);
            _samples[first + i] += (float)(amplitude * envelope * value);
        }

        return this;
    }

    /// <summary>
    /// White noise from <paramref name="start"/> for <paramref name="length"/> seconds, shaped by
    /// <paramref name="envelope"/> (0..1 of the burst's length to a gain) and passed through a one-pole high-pass
    /// and low-pass pair.
    /// </summary>
    public SoundSynth Noise(double start, double length, double amplitude, Func<double, double> envelope, double highPass = 20, double lowPass = 16000)
    {
        var first = Index(start);
        var count = Math.Min(_samples.Length - first, (int)(length * SampleRate));
        var hp = OnePole(highPass);
        var lp = OnePole(lowPass);
        double hpState = 0, lpState = 0;
        for (var i = 0; i < count; i++)
        {
            var x = NextNoise();
            hpState += hp * (x - hpState);
            lpState += lp * (x - hpState - lpState);
            _samples[first + i] += (float)(amplitude * envelope(i / (double)count) * lpState);
        }

        return this;
    }

    /// <summary>
    /// Noise through a band-pass whose centre follows <paramref name="centre"/> (0..1 of the burst to hertz), shaped
    /// by <paramref name="envelope"/>: the moving band is what makes air rush past.
    /// </summary>
    public SoundSynth SweptNoise(double start, double length, double amplitude, Func<double, double> centre, Func<double, double> envelope, double damping = 0.7)
    {
        var first = Index(start);
        var count = Math.Min(_samples.Length - first, (int)(length * SampleRate));
        double low = 0, band = 0;
        for (var i = 0; i < count; i++)
        {
            var u = i / (double)count;
            // State-variable filter; the coefficient stays small (centre well below a sixth of the rate), so it is stable.
            var f = 2 * Math.Sin(Math.PI * Math.Min(centre(u), SampleRate / 8.0) / SampleRate);
            var x = NextNoise();
            low += f * band;
            var high = x - low - (damping * band);
            band += f * high;
            _samples[first + i] += (float)(amplitude * envelope(u) * band);
        }

        return this;
    }

    /// <summary>Fades both ends (raised cosine) so the clip starts and stops without a click, then scales it to <see cref="PeakLevel"/>.</summary>
    public float[] Finish(double fadeIn = 0.002, double fadeOut = 0.012)
    {
        var inCount = Math.Min(_samples.Length / 2, Math.Max(2, (int)(fadeIn * SampleRate)));
        var outCount = Math.Min(_samples.Length / 2, Math.Max(2, (int)(fadeOut * SampleRate)));
        for (var i = 0; i < inCount; i++)
            _samples[i] *= RaisedCosine(i / (float)inCount);
        for (var i = 0; i < outCount; i++)
            _samples[_samples.Length - 1 - i] *= RaisedCosine(i / (float)outCount);

        var peak = 0f;
        foreach (var s in _samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0f)
        {
            var gain = PeakLevel / peak;
            for (var i = 0; i < _samples.Length; i++)
                _samples[i] *= gain;
        }

        return _samples;
    }

    /// <summary>An exponential decay over a burst (0..1 of its length), for <see cref="Noise"/> envelopes.</summary>
    public static Func<double, double> Decay(double sharpness) => u => Math.Exp(-sharpness * u);

    private static double Edge(double t, double edge) => t <= 0 ? 0 : t >= edge ? 1 : 0.5 - (0.5 * Math.Cos(Math.PI * t / edge));

    private static float RaisedCosine(float u) => 0.5f - (0.5f * MathF.Cos(MathF.PI * u));

    private static double OnePole(double cutoff) => 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);

    private int Index(double seconds) => Math.Clamp((int)Math.Round(seconds * SampleRate), 0, _samples.Length);

    /// <summary>xorshift32: the same noise on every machine and run, without touching the game's random numbers.</summary>
    private double NextNoise()
    {
        var x = _noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noiseState = x;
        return (x / (double)uint.MaxValue * 2) - 1;
    }
}
