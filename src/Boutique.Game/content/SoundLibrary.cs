using Boutique.Engine.Audio;

namespace Boutique.Game.Content;

/// <summary>
/// The game's sound effects, made in code: short (30 ms to 0.6 s), faded in and out so none clicks, each peaking at
/// -3 dBFS. Every clip is made once on first use and shared; the same recipe gives the same samples on every run.
/// </summary>
public static class SoundLibrary
{
    private static readonly Lazy<AudioClip> LazyButtonClick = new(MakeButtonClick);
    private static readonly Lazy<AudioClip> LazyBigClick = new(MakeBigClick);
    private static readonly Lazy<AudioClip> LazyCoinDrop = new(MakeCoinDrop);
    private static readonly Lazy<AudioClip> LazyBanknoteRustle = new(MakeBanknoteRustle);
    private static readonly Lazy<AudioClip> LazyMergePop = new(MakeMergePop);
    private static readonly Lazy<AudioClip> LazyGarmentWhoosh = new(MakeGarmentWhoosh);
    private static readonly Lazy<AudioClip> LazyBoxOpen = new(MakeBoxOpen);
    private static readonly Lazy<AudioClip> LazyCashRegisterRing = new(MakeCashRegisterRing);
    private static readonly Lazy<AudioClip> LazyCountdownTick = new(MakeCountdownTick);
    private static readonly Lazy<AudioClip> LazyWarning = new(MakeWarning);

    private static readonly Lazy<AudioClip>[] Every =
    [
        LazyButtonClick, LazyBigClick, LazyCoinDrop, LazyBanknoteRustle, LazyMergePop, LazyGarmentWhoosh, LazyBoxOpen,
        LazyCashRegisterRing, LazyCountdownTick, LazyWarning,
    ];

    /// <summary>A light tick for ordinary buttons.</summary>
    public static AudioClip ButtonClick => LazyButtonClick.Value;

    /// <summary>A fuller click for the buttons that commit something.</summary>
    public static AudioClip BigClick => LazyBigClick.Value;

    /// <summary>A coin landing and bouncing twice.</summary>
    public static AudioClip CoinDrop => LazyCoinDrop.Value;

    /// <summary>Paper crinkling: a banknote put down.</summary>
    public static AudioClip BanknoteRustle => LazyBanknoteRustle.Value;

    /// <summary>A rising bloop as equal items become one.</summary>
    public static AudioClip MergePop => LazyMergePop.Value;

    /// <summary>Air rushing past a garment flying to its rack.</summary>
    public static AudioClip GarmentWhoosh => LazyGarmentWhoosh.Value;

    /// <summary>A cardboard thump and flap, and a little chime for what is inside.</summary>
    public static AudioClip BoxOpen => LazyBoxOpen.Value;

    /// <summary>The drawer's clack and the bell of a sale.</summary>
    public static AudioClip CashRegisterRing => LazyCashRegisterRing.Value;

    /// <summary>A woodblock tock for each second of a countdown.</summary>
    public static AudioClip CountdownTick => LazyCountdownTick.Value;

    /// <summary>Two falling beeps: something cannot be done.</summary>
    public static AudioClip Warning => LazyWarning.Value;

    /// <summary>Every clip, for tools and checks.</summary>
    public static IReadOnlyList<AudioClip> All =>
    [
        ButtonClick, BigClick, CoinDrop, BanknoteRustle, MergePop, GarmentWhoosh, BoxOpen, CashRegisterRing, CountdownTick, Warning,
    ];

    /// <summary>
    /// Makes every clip on the thread pool, each on its own, so that a scene that uses them finds them made. A clip
    /// asked for while it is being made waits for it; the samples are the same on whichever thread they are made.
    /// </summary>
    public static Task PrepareAll() => Task.WhenAll(Every.Select(static clip => Task.Run(() => clip.Value)));

    private static AudioClip Clip(string name, float[] samples) => new(name, SoundSynth.SampleRate, 1, samples);

    private static AudioClip MakeButtonClick() => Clip("ButtonClick", new SoundSynth(0.045, 11)
        .Tone(0, 2100, 1.0, 0.006, attack: 0.0008)
        .Tone(0, 3900, 0.3, 0.0035, attack: 0.0008)
        .Tone(0, 900, 0.3, 0.01, attack: 0.0015)
        .Finish(fadeIn: 0.0005, fadeOut: 0.01));

    private static AudioClip MakeBigClick() => Clip("BigClick", new SoundSynth(0.085, 12)
        .Tone(0, 1250, 1.0, 0.013, attack: 0.001)
        .Tone(0, 2500, 0.3, 0.007, attack: 0.001)
        .Tone(0, 210, 0.6, 0.022, attack: 0.003)
        .Noise(0, 0.004, 0.25, SoundSynth.Decay(4), highPass: 3000)
        .Finish(fadeIn: 0.0005, fadeOut: 0.015));

    private static AudioClip MakeCoinDrop()
    {
        // A coin rings with inharmonic partials; each bounce is quieter and shorter than the one before.
        var synth = new SoundSynth(0.42, 21);
        (double At, double Level, double Ring)[] hits = [(0, 1.0, 1.0), (0.13, 0.55, 0.7), (0.225, 0.3, 0.5)];
        foreach (var (at, level, ring) in hits)
        {
            synth.Tone(at, 2400, level, 0.09 * ring, attack: 0.0006)
                .Tone(at, 3610, level * 0.6, 0.06 * ring, attack: 0.0006)
                .Tone(at, 5150, level * 0.35, 0.04 * ring, attack: 0.0006)
                .Tone(at, 6880, level * 0.2, 0.025 * ring, attack: 0.0006)
                .Noise(at, 0.003, level * 0.3, SoundSynth.Decay(3), highPass: 4000);
        }

        return Clip("CoinDrop", synth.Finish(fadeIn: 0.0005, fadeOut: 0.04));
    }

    private static AudioClip MakeBanknoteRustle()
    {
        // Crinkles: short bright noise bursts at uneven times over a soft bed of paper hiss.
        const double length = 0.32;
        var synth = new SoundSynth(length, 31);
        synth.Noise(0, length, 0.25, u => Math.Pow(Math.Sin(Math.PI * u), 0.8), highPass: 1800, lowPass: 7000);
        var random = new Random(31);
        for (var i = 0; i < 14; i++)
        {
            var at = 0.01 + (random.NextDouble() * (length - 0.07));
            var burst = 0.008 + (random.NextDouble() * 0.014);
            var level = 0.4 + (random.NextDouble() * 0.6);
            synth.Noise(at, burst, level, u => Math.Sin(Math.PI * Math.Min(1, u * 6)) * Math.Exp(-4 * u), highPass: 2500, lowPass: 8000);
        }

        return Clip("BanknoteRustle", synth.Finish(fadeIn: 0.004, fadeOut: 0.03));
    }

    private static AudioClip MakeMergePop() => Clip("MergePop", new SoundSynth(0.16, 41)
        .Tone(0, 380, 1.0, 0.035, attack: 0.002, endFrequency: 1050, glide: 0.06)
        .Tone(0, 760, 0.25, 0.025, attack: 0.002, endFrequency: 2100, glide: 0.06)
        .Noise(0, 0.004, 0.3, SoundSynth.Decay(3), lowPass: 3000)
        .Finish(fadeIn: 0.001, fadeOut: 0.02));

    private static AudioClip MakeGarmentWhoosh() => Clip("GarmentWhoosh", new SoundSynth(0.45, 51)
        // The band rises as the garment comes near and falls as it passes.
        .SweptNoise(0, 0.45, 1.0,
            centre: u => u < 0.45 ? 350 + (1450 * (u / 0.45)) : 1800 - (1200 * ((u - 0.45) / 0.55)),
            envelope: u => Math.Pow(Math.Sin(Math.PI * Math.Pow(u, 0.8)), 2),
            damping: 0.4)
        .Finish(fadeIn: 0.01, fadeOut: 0.03));

    private static AudioClip MakeBoxOpen() => Clip("BoxOpen", new SoundSynth(0.4, 61)
        .Tone(0, 140, 0.9, 0.05, attack: 0.002, endFrequency: 90, glide: 0.08)
        .Noise(0, 0.08, 0.6, SoundSynth.Decay(5), lowPass: 1500)
        .Tone(0.14, 180, 0.4, 0.03, attack: 0.002)
        .Noise(0.14, 0.06, 0.45, SoundSynth.Decay(5), highPass: 200, lowPass: 2500)
        .Tone(0.2, 1568, 0.22, 0.07, attack: 0.003)
        .Tone(0.23, 2093, 0.2, 0.07, attack: 0.003)
        .Finish(fadeIn: 0.001, fadeOut: 0.04));

    private static AudioClip MakeCashRegisterRing() => Clip("CashRegisterRing", new SoundSynth(0.6, 71)
        .Noise(0, 0.03, 0.5, SoundSynth.Decay(6), highPass: 1500)
        .Tone(0, 600, 0.3, 0.01, attack: 0.0008)
        .Noise(0.05, 0.05, 0.4, SoundSynth.Decay(5), lowPass: 1200)
        .Tone(0.05, 160, 0.4, 0.03, attack: 0.002)
        // The bell: C7 and E7, a bright major third, with the partials of a small struck bell.
        .Tone(0.09, 2093, 1.0, 0.22, attack: 0.001)
        .Tone(0.09, 2093 * 2.0, 0.3, 0.12, attack: 0.001)
        .Tone(0.09, 2093 * 2.76, 0.4, 0.09, attack: 0.001)
        .Tone(0.09, 2637, 0.6, 0.2, attack: 0.001)
        .Tone(0.09, 2637 * 2.76, 0.2, 0.07, attack: 0.001)
        .Finish(fadeIn: 0.0008, fadeOut: 0.08));

    private static AudioClip MakeCountdownTick() => Clip("CountdownTick", new SoundSynth(0.06, 81)
        .Tone(0, 1000, 1.0, 0.011, attack: 0.0006)
        .Tone(0, 2380, 0.35, 0.006, attack: 0.0006)
        .Tone(0, 520, 0.3, 0.015, attack: 0.001)
        .Finish(fadeIn: 0.0005, fadeOut: 0.012));

    private static AudioClip MakeWarning() => Clip("Warning", new SoundSynth(0.5, 91)
        .Beep(0.0, 0.2, 740, 1.0, 0.012, 0.25, (2, 0.15), (3, 0.2))
        .Beep(0.25, 0.22, 523, 1.0, 0.015, 0.25, (2, 0.15), (3, 0.2))
        .Finish(fadeIn: 0.002, fadeOut: 0.02));
}
