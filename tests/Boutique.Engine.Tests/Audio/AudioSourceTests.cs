/*
 * Checks how long an AudioSource counts as playing and what reaches the device behind it.
 * MakeSource gives a source with a clip, Install swaps in a device that records its calls, and
 * RunFor moves the host's time on from where it was. Most tests look shortly before and shortly
 * after the moment a sound should end. Install has to come before the first play, or the recording
 * device would miss it.
 */
using System.Numerics;
using Boutique.Engine.Audio;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;

namespace Boutique.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// The checks around an expected end lie at least one such frame away from it, so the frame on
    /// which the end is noticed does not matter.
    /// </summary>
    private const float Frame = 0.05f;

    /// <summary>
    /// A one-second clip lasts one second divided by the pitch: 0.5 s at pitch 2 and 2 s at pitch
    /// 0.5. The other two numbers lie just before and just after that end.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.9f, 1.1f)]
    [InlineData(2f, 0.45f, 0.55f)]
    [InlineData(0.5f, 1.9f, 2.1f)]
    public void PlaysForTheClipLengthOverThePitch(float pitch, float stillPlayingAt, float doneAt)
    {
        using var host = new HeadlessHost(fixedStep: Frame);
        var source = MakeSource(Tone(1f));
        source.Pitch = pitch;

        source.Play();
        Assert.True(source.IsPlaying);

        host.RunFor(stillPlayingAt);
        Assert.True(source.IsPlaying);
        // RunFor adds to the time already run, so only the difference is passed.
        host.RunFor(doneAt - stillPlayingAt);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void DelayedPlayIsPlayingAtOnceButReachesTheDeviceAfterTheDelay()
    {
        using var host = new HeadlessHost(fixedStep: Frame);
        var device = Install(host);
        var source = MakeSource(Tone(1f));

        source.PlayDelayed(0.5f);
        Assert.True(source.IsPlaying);

        // Times from the request: at 0.45 s the device has nothing, at 0.55 s it has the play, at
        // 1.45 s the sound goes on and at 1.55 s it is over, since it ends at 0.5 + 1 s.
        host.RunFor(0.45f);
        Assert.Empty(device.Played);
        Assert.True(source.IsPlaying);

        host.RunFor(0.1f);
        Assert.Single(device.Played);
        host.RunFor(0.9f);
        Assert.True(source.IsPlaying);
        host.RunFor(0.1f);
        Assert.False(source.IsPlaying);
        // A finished voice is also removed from the service, not merely reported as silent.
        Assert.Equal(0, AudioService.Of(host.Runtime).ActiveVoiceCount);
    }

    [Fact]
    public void StopAndDisableEndThePlayAndCancelAWaitingOne()
    {
        using var host = new HeadlessHost(fixedStep: Frame);
        var device = Install(host);
        var source = MakeSource(Tone(1f));

        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal([device.Played[0].Id], device.Stopped);

        // The source is disabled while the play still waits. After 0.5 s the device knows only the
        // earlier play, so the waiting one was dropped and not just postponed.
        source.PlayDelayed(0.2f);
        source.Enabled = false;
        host.RunFor(0.5f);
        Assert.False(source.IsPlaying);
        Assert.Single(device.Played);
    }

    [Fact]
    public void LoopPlaysUntilStoppedAndTimeScaleDoesNotPauseIt()
    {
        using var host = new HeadlessHost(fixedStep: Frame);
        var source = MakeSource(Tone(0.2f));
        source.Loop = true;
        source.Play();

        // Game time stands still from here on, yet sound keeps to its own clock.
        host.Runtime.Time.TimeScale = 0f;
        host.RunFor(1f);
        Assert.True(source.IsPlaying);

        // Clearing the flag does not end a play already under way; it goes on looping. The second
        // source, with the same 0.2 s clip and no loop, does end within 0.3 s, which proves the
        // sound clock is moving and the first is not playing merely because time stopped.
        source.Loop = false;
        var oneShot = MakeSource(Tone(0.2f), "oneShot");
        oneShot.Play();
        host.RunFor(0.3f);
        Assert.False(oneShot.IsPlaying);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PitchChangeWhilePlayingRescalesTheTimeLeft()
    {
        using var host = new HeadlessHost(fixedStep: Frame);
        var source = MakeSource(Tone(1f));
        source.Play();
        host.RunFor(0.5f);

        // Half the clip is left; at half speed it takes a second.
        source.Pitch = 0.5f;
        // Without rescaling the sound would end 0.5 s after the change; here it is still heard at
        // 0.95 s and over at 1.05 s.
        host.RunFor(0.95f);
        Assert.True(source.IsPlaying);
        host.RunFor(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void MovingSourceAndListenerAreHandedToTheDevice()
    {
        using var host = new HeadlessHost(fixedStep: Frame);
        var device = Install(host);
        var ears = new GameObject("camera");
        ears.Transform.Position = new Vector3(0f, 5f, -5f);
        ears.AddComponent<AudioListener>();
        var source = MakeSource(Tone(1f));
        source.SpatialBlend = 1f;
        source.Play();
        host.Step();
        // Forgets the updates of the first frame, so the single one expected below comes from the
        // changes that follow.
        device.Updated.Clear();

        source.Transform.Position = new Vector3(2f, 0f, 0f);
        source.Volume = 0.5f;
        AudioService.Of(host.Runtime).MasterVolume = 0.5f;
        host.Step();

        var update = Assert.Single(device.Updated);
        Assert.Equal(new Vector3(2f, 0f, 0f), update.Position);
        // The device gets the product of source and master volume, 0.5 × 0.5.
        Assert.Equal(0.25f, update.Volume);
        Assert.Equal(new Vector3(0f, 5f, -5f), device.ListenerPosition);
    }

    [Fact]
    public void PlayWithoutClipOrWhileInactiveIsLoggedAndIgnored()
    {
        using var host = new HeadlessHost(fixedStep: Frame);
        var source = new GameObject("till").AddComponent<AudioSource>();

        source.Play();
        // With a clip in place, the second attempt can fail only because the object is inactive,
        // so each warning has its own cause.
        source.Clip = Tone(1f);
        source.GameObject.SetActive(false);
        source.Play();

        Assert.False(source.IsPlaying);
        Assert.True(host.Runtime.Log.Contains("no clip to play", LogLevel.Warning));
        Assert.True(host.Runtime.Log.Contains("not active and enabled", LogLevel.Warning));
        // Refused plays are not entered in the request record either.
        Assert.Empty(AudioService.Of(host.Runtime).Requests);
    }

    private static FakeAudioDevice Install(HeadlessHost host)
    {
        var device = new FakeAudioDevice();
        AudioService.Of(host.Runtime).Device = device;
        return device;
    }

    private static AudioSource MakeSource(AudioClip clip, string name = "till")
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// A 440 Hz sine at 8,000 samples a second. The tests use only its length, never the wave
    /// itself.
    /// </summary>
    private static AudioClip Tone(float seconds) =>
        AudioClip.Synthesize("Tone", seconds, t => MathF.Sin((float)(t * 440.0 * 2.0 * Math.PI)), 8000);
}
