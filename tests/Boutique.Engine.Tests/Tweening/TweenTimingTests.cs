/*
 * Tests tween timing by frame: when a tween starts, its value midway, the frame it ends on and how
 * often callbacks run. Each test creates a HeadlessHost, builds tweens through static Tween calls
 * and advances them with host.Step, which adds a fixed slice of time per frame. Frame counts stand
 * for seconds: the default host takes 60 steps a second, so Step(30) is half a second.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Tweening;

namespace Boutique.Engine.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// Adding up slices such as 1/60 or 1/144 carries float rounding, so the sum can fall just
    /// short of 1 on the last frame. Completion must land on that frame all the same.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(50)]
    [InlineData(30)]
    [InlineData(144)]
    public void A_one_second_tween_ends_on_the_last_frame_of_that_second(int framesPerSecond)
    {
        using var host = new HeadlessHost(fixedStep: 1f / framesPerSecond);
        var value = 0f;
        var completedOnFrame = -1;
        var completions = 0;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                completions++;
                completedOnFrame = host.FrameCount;
            });

        host.Step(framesPerSecond / 2);
        Assert.Equal(0.5f, value, 1e-3f);
        Assert.Equal(0.5f, tween.Elapsed, 1e-3f);
        Assert.True(tween.IsPlaying);

        // Stops one frame short of the end: for 144 that is 72 + 71 = 143.
        host.Step(framesPerSecond - (framesPerSecond / 2) - 1);
        Assert.False(tween.IsComplete);
        host.Step();
        Assert.Equal(framesPerSecond, completedOnFrame);
        Assert.Equal(1f, value);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);

        host.Step(10);
        Assert.Equal(1, completions);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f);

        // At half time OutQuad gives 1 - (1 - 0.5)² = 0.75, where a linear ease would give 0.5.
        host.Step(30);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        Assert.Equal(0.75f, value, 1e-3f);
    }

    [Fact]
    public void A_frame_past_the_end_lands_exactly_on_the_end_value()
    {
        using var host = new HeadlessHost(fixedStep: 0.3f);
        // Chosen so that interpolating all the way (0.7 + (0.1 - 0.7) * 1) misses 0.1 by an ulp.
        var value = 0.7f;
        Tween.To(() => value, v => value = v, 0.1f, 1f).SetEase(Ease.OutBack);

        host.Step(3);
        Assert.NotEqual(0.1f, value);
        host.Step();

        Assert.Equal(0.1f, value);
    }

    /// <summary>
    /// Four steps make 1.2 s, so the second play is already at 0.2. The step callback still sees 1,
    /// because it runs before the new play's value is written. Elapsed counts across plays and
    /// reads 1.2.
    /// </summary>
    [Fact]
    public void The_time_past_the_end_of_a_play_is_carried_into_the_next()
    {
        using var host = new HeadlessHost(fixedStep: 0.3f);
        var value = 0f;
        var atStepEnd = new List<float>();
        var tween = Tween.To(() => value, v => value = v, 1f, 1f)
            .SetEase(Ease.Linear)
            .SetLoops(2)
            .OnStepComplete(() => atStepEnd.Add(value));

        host.Step(4);

        Assert.Equal([1f], atStepEnd);
        Assert.Equal(0.2f, value, 1e-4f);
        Assert.Equal(1, tween.CompletedLoops);
        Assert.Equal(1.2f, tween.Elapsed, 1e-4f);

        host.Step(3);
        Assert.Equal([1f, 1f], atStepEnd);
        Assert.Equal(1f, value);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// At 1.25 s Restart is at 0.25, but Yoyo runs its second play backwards and is at 0.75; its
    /// third runs forwards again. An even number of Yoyo plays thus ends on 0, an odd number on 1.
    /// </summary>
    [Theory]
    [InlineData(3, LoopType.Restart, 1.25f, 0.25f, 1f)]
    [InlineData(2, LoopType.Yoyo, 1.25f, 0.75f, 0f)]
    [InlineData(3, LoopType.Yoyo, 2.25f, 0.25f, 1f)]
    public void Loops_play_the_given_number_of_times_and_end_on_the_last_play_s_end(int loops, LoopType loopType, float sampleAt, float expectedAtSample, float expectedEnd)
    {
        using var host = new HeadlessHost(fixedStep: 1f / 60f);
        var value = 0f;
        var stepCompletes = 0;
        var completes = 0;
        Tween.To(() => value, v => value = v, 1f, 1f)
            .SetEase(Ease.Linear)
            .SetLoops(loops, loopType)
            .OnStepComplete(() => stepCompletes++)
            .OnComplete(() => completes++);

        host.Step((int)MathF.Round(sampleAt * 60f));
        Assert.Equal(expectedAtSample, value, 1e-3f);

        host.Step((loops * 60) - (int)MathF.Round(sampleAt * 60f));
        Assert.Equal(expectedEnd, value);
        Assert.Equal(loops, stepCompletes);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void An_endless_yoyo_keeps_going_between_its_ends()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        // 615 frames are 10.25 s, or 20.5 plays of 0.5 s: 20 are complete and the next is halfway.
        host.Step(60 * 10 + 15);

        Assert.True(tween.IsPlaying);
        Assert.Equal(20, tween.CompletedLoops);
        Assert.Equal(0.5f, value, 1e-3f);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_callback()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var started = 0;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f)
            .SetEase(Ease.Linear)
            .SetDelay(0.5f)
            .OnStart(() => started++);

        // One frame short of the 30-frame delay. The delay is not part of the play, so the value
        // is 0.5 at frame 60 and the end comes at frame 90.
        host.Step(29);
        Assert.Equal(0, started);
        Assert.Equal(0f, tween.Elapsed);

        host.Step(31);
        Assert.Equal(1, started);
        Assert.Equal(0.5f, value, 1e-3f);

        host.Step(29);
        Assert.False(tween.IsComplete);
        host.Step();
        Assert.True(tween.IsComplete);
        Assert.Equal(1, started);
    }

    [Fact]
    public void A_speed_based_duration_comes_from_the_distance_when_the_tween_starts()
    {
        using var host = new HeadlessHost();
        var box = new GameObject("box");
        // With SetSpeedBased the second argument, 5, is units per second and not a duration.
        var tween = box.Transform.LocalMoveTo(new Vector3(10f, 0f, 0f), 5f).SetSpeedBased().SetEase(Ease.Linear).SetDelay(0.5f);
        // Moved during the delay: the distance is counted from here.
        box.Transform.LocalPosition = new Vector3(-5f, 0f, 0f);

        // One frame past the delay the start has been read: from -5 to 10 is 15 units, which at 5
        // a second takes 3 s.
        host.Step(31);
        Assert.Equal(3f, tween.Duration, 1e-4f);

        // Delay and movement take 30 + 180 = 210 frames, and 31 + 178 = 209 leaves one to go.
        host.Step(60 * 3 - 2);
        Assert.False(tween.IsComplete);
        host.Step();
        Assert.True(tween.IsComplete);
        Assert.Equal(new Vector3(10f, 0f, 0f), box.Transform.LocalPosition);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_tweens_but_not_those_ignoring_it()
    {
        using var host = new HeadlessHost();
        host.Runtime.Time.TimeScale = 0f;
        var scaled = 0f;
        var unscaled = 0f;
        var delayedCalls = 0;
        Tween.To(() => scaled, v => scaled = v, 1f, 1f);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 1f).SetIgnoreTimeScale();
        // The two calls add 1 and 100, so the sum tells which of them has fired.
        Tween.DelayedCall(0.5f, () => delayedCalls++, ignoreTimeScale: true);
        Tween.DelayedCall(0.5f, () => delayedCalls += 100);

        host.Step(60);

        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
        Assert.Equal(1, delayedCalls);

        // At scale 2, thirty frames count as one scaled second, enough to finish both the tween
        // and the call that stood still.
        host.Runtime.Time.TimeScale = 2f;
        host.Step(30);
        Assert.Equal(1f, scaled);
        Assert.Equal(101, delayedCalls);
    }

    [Fact]
    public void A_paused_tween_keeps_its_place_until_played()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        host.Step(30);

        tween.Pause();
        host.Step(120);
        Assert.Equal(0.5f, value, 1e-3f);
        Assert.True(tween.IsPaused);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        tween.Play();
        host.Step(30);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// A tween must not advance in the frame that made it, or it would end one frame early. Made in
    /// Update on frame 10 it fires on 10 + 60 = 70; made in a tween callback on frame 20, on 80.
    /// </summary>
    [Fact]
    public void A_tween_made_during_a_frame_runs_its_whole_duration_from_then()
    {
        using var host = new HeadlessHost();
        var starter = new GameObject("starter").AddComponent<StartsDelayedCallOnFrame>();
        starter.Frame = 10;
        var firedFromCallbackOnFrame = -1;
        Tween.DelayedCall(20f / 60f, () => Tween.DelayedCall(1f, () => firedFromCallbackOnFrame = host.FrameCount));

        host.Step(100);

        Assert.Equal(70, starter.FiredOnFrame);
        Assert.Equal(80, firedFromCallbackOnFrame);
    }

    [Fact]
    public void A_relative_end_is_an_offset_from_the_start()
    {
        using var host = new HeadlessHost();
        var box = new GameObject("box");
        box.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        box.Transform.LocalMoveTo(new Vector3(1f, 0f, -1f), 0.5f).SetRelative();

        host.Step(30);

        Assert.Equal(new Vector3(3f, 1f, -1f), box.Transform.LocalPosition);
    }

    [Fact]
    public void From_jumps_to_the_given_value_at_once_and_returns()
    {
        using var host = new HeadlessHost();
        var box = new GameObject("box");
        // From swaps the roles: 0.2 becomes the start, written before any step, and the scale the
        // box had becomes the end, reached after 18 frames or 0.3 s.
        var tween = box.Transform.ScaleTo(0.2f, 0.3f).From();

        Assert.Equal(new Vector3(0.2f), box.Transform.LocalScale);
        host.Step(18);

        Assert.True(tween.IsComplete);
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
    }

    [Fact]
    public void Timing_settings_after_the_start_are_refused_with_a_warning()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f);
        host.Step();

        // The first step has started the tween. A refused setter still returns it, so the chain
        // goes on, and the end stays at 1 + 59 = 60 frames.
        tween.SetDelay(3f).SetSpeedBased();

        Assert.Equal(0f, tween.Delay);
        Assert.True(host.Runtime.Log.Contains("before it starts", Logging.LogLevel.Warning));
        host.Step(59);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Bad_timing_values_are_logged_and_replaced()
    {
        using var host = new HeadlessHost();
        var calls = 0;
        // Endless plays of zero length could not be worked off within a frame, so this call runs
        // once and completes. The negative duration with 0 loops also comes down to one call,
        // making 2.
        var endlessInstant = Tween.DelayedCall(0f, () => calls++).SetLoops(-1);
        var negative = Tween.DelayedCall(-1f, () => calls++).SetLoops(0);

        host.Step();

        Assert.Equal(2, calls);
        Assert.True(endlessInstant.IsComplete);
        Assert.True(negative.IsComplete);
        Assert.True(host.Runtime.Log.Contains("needs a duration above 0", Logging.LogLevel.Warning));
        Assert.True(host.Runtime.Log.Contains("is not valid", Logging.LogLevel.Warning));
    }

    /// <summary>Starts a one-second delayed call from its own per-frame step, before the frame's tween step.</summary>
    private sealed class StartsDelayedCallOnFrame : Component
    {
        public int Frame { get; set; }

        /// <summary>
        /// Stays -1 until the delayed call has run.
        /// </summary>
        public int FiredOnFrame { get; private set; } = -1;

        protected override void Update()
        {
            if (Engine.Time.FrameCount == Frame)
                Tween.DelayedCall(1f, () => FiredOnFrame = Engine.Time.FrameCount);
        }
    }
}
