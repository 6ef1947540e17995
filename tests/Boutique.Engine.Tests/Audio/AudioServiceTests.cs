/*
 * Checks the audio service's own record of what was asked for and what is playing, apart from any
 * sound hardware. Plays are requested through an AudioSource or directly on the service, and time
 * is moved by stepping the host. A device that is missing or throws must not change that record.
 * The last tests cover how clips are made from samples.
 */
using System.Numerics;
using Boutique.Engine.Audio;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;

namespace Boutique.Engine.Tests.Audio;

public sealed class AudioServiceTests
{
    [Fact]
    public void EveryPlayRequestIsRecordedWithItsSettingsAndTimes()
    {
        using var host = new HeadlessHost(fixedStep: 0.25f);
        var service = AudioService.Of(host.Runtime);
        var coin = AudioClip.Synthesize("Coin", 0.1f, _ => 0.5f, 1000);
        var source = new GameObject("till").AddComponent<AudioSource>();
        source.Transform.Position = new Vector3(1f, 2f, 3f);
        source.Clip = coin;
        source.Volume = 0.8f;
        source.Pitch = 1.5f;
        source.SpatialBlend = 1f;
        // Moves the clock to 0.5 s, so the request time differs from zero and the one-second delay
        // gives a start time of 1.5.
        host.Step(2);

        source.PlayDelayed(1f);
        // A one-shot multiplies its volume by the source's, 0.5 × 0.8 = 0.4, and takes over the
        // source's pitch. The one below goes straight to the service, so it has pitch 1, no
        // position in space and no source name.
        source.PlayOneShot(coin, 0.5f);
        service.PlayOneShot(coin, 0.3f);

        Assert.Collection(
            service.Requests,
            r =>
            {
                Assert.Equal(("Coin", 0.8f, 1.5f, true), (r.ClipName, r.Volume, r.Pitch, r.Is3D));
                Assert.Equal((0.5, 1.5), (r.RequestTime, r.StartTime));
                Assert.Equal(new Vector3(1f, 2f, 3f), r.Position);
                Assert.Equal("till", r.SourceName);
            },
            r => Assert.Equal((0.4f, 1.5f, 0.5), (r.Volume, r.Pitch, r.StartTime)),
            r => Assert.Equal((0.3f, 1f, false, (string?)null), (r.Volume, r.Pitch, r.Is3D, r.SourceName)));
    }

    [Fact]
    public void PlayingStateIsTrackedWithoutAnAvailableDevice()
    {
        using var host = new HeadlessHost(fixedStep: 0.25f);
        var service = AudioService.Of(host.Runtime);
        var device = new FakeAudioDevice { IsAvailable = false };
        service.Device = device;

        var voice = service.PlayOneShot(AudioClip.Synthesize("Pop", 0.5f, _ => 0f, 1000));
        Assert.True(service.IsPlaying(voice));
        // Two frames of 0.25 s are the clip's whole length, so the voice ends by the clock alone,
        // without word from a device.
        host.Step(2);

        Assert.False(service.IsPlaying(voice));
        Assert.Empty(device.Played);
        // Assigning null puts the silent device in place, so the service is never left without
        // one.
        service.Device = null!;
        Assert.IsType<NullAudioDevice>(service.Device);
    }

    [Fact]
    public void FailingDeviceIsLoggedAndThePlayStillCounts()
    {
        using var host = new HeadlessHost(fixedStep: 0.25f);
        var service = AudioService.Of(host.Runtime);
        service.Device = new FakeAudioDevice { ThrowOnPlay = true };

        // The device's exception is caught and logged inside the call, which still returns a voice
        // that counts as playing.
        var voice = service.PlayOneShot(AudioClip.Synthesize("Pop", 1f, _ => 0f, 1000));

        Assert.True(service.IsPlaying(voice));
        Assert.True(host.Runtime.Log.Contains("device gone", LogLevel.Error));
    }

    [Theory]
    [InlineData(0.25f, 2000)]
    [InlineData(1.5f, 12000)]
    public void SynthesizedClipHasTheAskedLengthAndClampedSamples(float seconds, int frames)
    {
        // The generator returns 3, beyond the sample range, so each stored sample must be cut to
        // 1. The frame count is length times rate: 0.25 × 8000 = 2000.
        var clip = AudioClip.Synthesize("Hum", seconds, _ => 3f, 8000);

        Assert.Equal(frames, clip.FrameCount);
        Assert.Equal(seconds, clip.Length, 5);
        Assert.All(clip.Samples.ToArray(), s => Assert.Equal(1f, s));
    }

    [Fact]
    public void ClipWhoseSamplesDoNotFillWholeFramesIsRejected()
    {
        // Five samples over two channels would be two and a half frames.
        var error = Assert.Throws<ArgumentException>(() => new AudioClip("Odd", 8000, 2, new float[5]));
        Assert.Contains("whole frames", error.Message, StringComparison.Ordinal);
    }
}
