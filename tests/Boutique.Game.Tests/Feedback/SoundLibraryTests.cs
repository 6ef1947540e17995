/*
 * Checks the synthesised clips in SoundLibrary for length, level and clean edges, and checks that
 * the WAV helpers carry a clip through a file unchanged. The two theories take clip names from
 * ClipNames and look the clip up again through Named, so a clip added to SoundLibrary.All is
 * covered without a change here. The file tests write with WavWriter, read back with WavFile and
 * measure the result with the same Peak and Rms helpers that measure clips in memory.
 */
using Boutique.Engine.Audio;
using Boutique.Game.Content;

namespace Boutique.Game.Tests.Feedback;

public sealed class SoundLibraryTests
{
    /// <summary>
    /// Turns decibels into amplitude, the inverse of Decibels below: 10^(-3/20) is about 0.708 of
    /// full scale.
    /// </summary>
    private static readonly float PeakAtMinus3Db = MathF.Pow(10f, -3f / 20f);

    public static TheoryData<string> ClipNames => [.. SoundLibrary.All.Select(c => c.Name)];

    /// <summary>
    /// Single throws when two clips share a name, so a duplicate also breaks the theories that look
    /// it up.
    /// </summary>
    private static AudioClip Named(string name) => SoundLibrary.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_sound_is_short_peaks_at_minus_3_dB_and_carries_energy(string name)
    {
        var clip = Named(name);
        var samples = clip.Samples.Span;

        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, 0.03f, 0.6f);
        // The last argument is a number of decimal places, not a tolerance.
        Assert.Equal(PeakAtMinus3Db, Peak(samples), 3);
        // Loud enough to hear next to the others, not a held square wave.
        Assert.InRange(Decibels(Rms(samples)), -30.0, -6.0);
        Assert.All(clip.Samples.ToArray(), s => Assert.True(float.IsFinite(s)));
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_sound_starts_and_ends_without_a_click(string name)
    {
        var samples = Named(name).Samples.Span;
        // Integer division: at 44100 Hz one millisecond is 44 samples.
        var edge = SoundSynth.SampleRate / 1000; // 1 ms

        Assert.True(MathF.Abs(samples[0]) < 0.01f, $"first sample {samples[0]}");
        Assert.True(MathF.Abs(samples[^1]) < 0.01f, $"last sample {samples[^1]}");
        // The first tenth of a millisecond is still fading in: the sound does not jump out of silence.
        Assert.True(Peak(samples[..4]) < 0.15f, $"level at start {Peak(samples[..4])}");
        // A jump between neighbouring samples and a level that is steady but not near zero both
        // click when the clip stops, so the step and the tail level are checked separately.
        Assert.True(LargestStep(samples[^edge..]) < 0.05f, $"step at end {LargestStep(samples[^edge..])}");
        Assert.True(Peak(samples[^edge..]) < 0.05f, $"tail level {Peak(samples[^edge..])}");
    }

    [Fact]
    public void The_sounds_are_all_different_and_the_same_on_every_call()
    {
        var all = SoundLibrary.All;
        Assert.Equal(all.Count, all.Select(c => c.Name).Distinct().Count());
        for (var i = 0; i < all.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a clip with itself.
            for (var j = i + 1; j < all.Count; j++)
                Assert.False(all[i].Samples.Span.SequenceEqual(all[j].Samples.Span), $"{all[i].Name} = {all[j].Name}");
        }

        Assert.Same(SoundLibrary.CoinDrop, SoundLibrary.CoinDrop);
    }

    [Fact]
    public void A_clip_written_as_WAV_reads_back_with_its_length_and_loudness()
    {
        var path = Path.Combine(Path.GetTempPath(), $"boutique-{Guid.NewGuid():N}.wav");
        try
        {
            var clip = SoundLibrary.CashRegisterRing;
            // The block closes the file before WavFile.Read opens it; File.Create holds it without
            // sharing.
            using (var file = File.Create(path))
                WavWriter.Write(clip, file);
            var wav = WavFile.Read(path);

            Assert.Equal((44100, 1, 16), (wav.SampleRate, wav.Channels, wav.BitsPerSample));
            Assert.Equal(clip.FrameCount, wav.Samples.Length);
            Assert.Equal(clip.Length, wav.Seconds, 4);
            Assert.Equal(PeakAtMinus3Db, Peak(wav.Samples), 3);
            // Rounding to 16 bits moves a sample by at most about 0.000015, far below the third
            // decimal.
            Assert.Equal(Rms(clip.Samples.Span), Rms(wav.Samples), 3);
            Assert.InRange(Decibels(Rms(wav.Samples)), -30.0, -6.0);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_stereo_clip_keeps_its_frames_and_out_of_range_samples_are_clipped()
    {
        // Six samples in two channels are three frames. The values cover both clamps and NaN,
        // which is written as silence.
        var clip = new AudioClip("Stereo", 8000, 2, [0f, 0f, 2f, -2f, float.NaN, 0.5f]);
        using var stream = new MemoryStream();
        WavWriter.Write(clip, stream);
        var path = Path.Combine(Path.GetTempPath(), $"boutique-{Guid.NewGuid():N}.wav");
        try
        {
            File.WriteAllBytes(path, stream.ToArray());
            var wav = WavFile.Read(path);
            Assert.Equal((8000, 2), (wav.SampleRate, wav.Channels));
            Assert.Equal(3 / 8000.0, wav.Seconds, 6);
            // 0.5 is stored as 16384 and read back as 16384 / 32767 = 0.500015, hence the
            // rounding.
            Assert.Equal([0f, 0f, 1f, -1f, 0f, 0.5f], wav.Samples.Select(s => MathF.Round(s, 3)));
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>
    /// Sums in double to keep precision over long clips; an empty span gives NaN, from 0 / 0.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
            sum += s * (double)s;
        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// Full scale is 0 dB and half is about -6 dB. A silent clip gives negative infinity, which
    /// falls outside the tested range.
    /// </summary>
    private static double Decibels(double level) => 20 * Math.Log10(level);

    private static float LargestStep(ReadOnlySpan<float> samples)
    {
        var largest = 0f;
        for (var i = 1; i < samples.Length; i++)
            largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
        return largest;
    }
}
