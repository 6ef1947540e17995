/*
 * Builds a headless host with one wired `SoundManager`, so sound tests can run without the game
 * scene. The constructor creates the voices and sets the pool, template and click clip, then runs
 * one step; tests play sounds, advance `Host` and read `Requests`. Disposing the fixture disposes
 * the host.
 */
using Boutique.Engine;
using Boutique.Engine.Audio;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Preferences;
using Lintor.Utilities;

namespace Boutique.Game.Tests.Feedback;

/// <summary>A sound manager on its own with a small voice pool, a one-second tone and the runtime's play log.</summary>
internal sealed class SoundFixture : IDisposable
{
    /// <summary>
    /// Seconds per step, so a one-second tone spans 20 steps.
    /// </summary>
    public const float Frame = 0.05f;

    public SoundFixture(int voices = 2, IPreferenceStore? store = null)
    {
        // A caller that passes its own store can read it afterwards or hand it to another fixture.
        Store = store ?? new InMemoryPreferenceStore();
        Host = new HeadlessHost(new RuntimeOptions { Preferences = Store, RethrowExceptions = true }, Frame);
        var root = new GameObject("Sound");
        Pool = new GameObject("AudioSourcePool", root.Transform).Transform;
        Manager = root.AddComponent<SoundManager>();
        Manager.audioSourcePool = Pool;
        Manager.prefab = new Template("Voice", static v => v.AddComponent<AudioSource>());
        for (var i = 0; i < voices; i++)
            Manager.audioSources.Add(new GameObject($"Voice{i}", Pool).AddComponent<AudioSource>());
        Manager.littleClickSound = Tone("Click", 0.05f);
        Host.Step();
    }

    public IPreferenceStore Store { get; }

    public HeadlessHost Host { get; }

    public SoundManager Manager { get; }

    public Transform Pool { get; }

    public IReadOnlyList<AudioPlayRecord> Requests => AudioService.Of(Host.Runtime).Requests;

    /// <summary>
    /// The clip is a 440 Hz sine at half amplitude, with `t` in seconds.
    /// </summary>
    public static AudioClip Tone(string name, float seconds = 1f) =>
        AudioClip.Synthesize(name, seconds, t => 0.5f * MathF.Sin((float)(2 * Math.PI * 440 * t)));

    public void Dispose() => Host.Dispose();
}
