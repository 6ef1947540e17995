/*
 * Checks how a sequence places tweens, callbacks and intervals on one timeline, then plays, loops,
 * pauses and kills them as a unit. A test opens a HeadlessHost first, because the static Tween
 * calls register with its runtime, builds the sequence, and advances time by hand with Step or
 * RunFor before looking at values, events and flags. A default frame lasts 1/60 second, so
 * Step(30) is half a second. The nested Timeline is a shared scenario for the tests about event
 * times, event order and forced completion.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;
using Boutique.Engine.Tweening;

namespace Boutique.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// A timeline with every kind of entry; after the prepended half second: a 0.5-1.5, b 0.5-1.0, c 0.75-1.0,
    /// "insert" at 1.25, an empty stretch to 2.0 and "append" at 2.0.
    /// </summary>
    private sealed class Timeline
    {
        /// <summary>
        /// Append and AppendInterval extend the end, Join shares the start of the tween appended
        /// before it, and Insert takes a time of its own. So a runs 0-1, b 0-0.5, c 0.25-0.5, and
        /// the interval ends at 1.5, where "append" sits. PrependInterval comes last and shifts all
        /// of them by 0.5, which makes the total 2.
        /// </summary>
        public Timeline(HeadlessHost host)
        {
            var runtime = host.Runtime;
            Sequence = Tween.Sequence()
                .Append(Track("a", 1f))
                .Join(Track("b", 0.5f))
                .AppendInterval(0.5f)
                .AppendCallback(() => Log("append"))
                .Insert(0.25f, Track("c", 0.25f))
                .InsertCallback(0.75f, () => Log("insert"))
                .PrependInterval(0.5f)
                .OnComplete(() => Log("sequence complete"));

            Tween Track(string name, float duration)
            {
                // The getter below reads the dictionary by key, so the entry must exist before the
                // tween asks for its start value; a missing key would throw.
                Values[name] = 0f;
                return Tween.To(() => Values[name], v => Values[name] = v, 1f, duration)
                    .OnStart(() => Log(name + " start"))
                    .OnComplete(() => Log(name + " complete"));
            }

            // The stamp is the clock of the frame that fires the event, not the ideal timeline
            // position. The two agree in the test of times because its entries fall on whole
            // frames: 0.75 s is frame 45 and 1.25 s is frame 75.
            void Log(string what) => Events.Add((what, (float)runtime.Time.ElapsedTime));
        }

        public Sequence Sequence { get; }

        public Dictionary<string, float> Values { get; } = [];

        public List<(string What, float At)> Events { get; } = [];

        /// <summary>
        /// Some entries share a moment, and their order is fixed too: a starts before b at 0.5, b
        /// completes before c at 1.0, and at 2.0 the "append" callback runs before the sequence's
        /// own completion.
        /// </summary>
        public static readonly string[] Order =
        [
            "a start", "b start", "c start", "b complete", "c complete", "insert", "a complete", "append", "sequence complete",
        ];
    }

    [Fact]
    public void Entries_run_at_their_place_on_the_timeline()
    {
        using var host = new HeadlessHost();
        var timeline = new Timeline(host);

        Assert.Equal(2f, timeline.Sequence.Duration, 1e-5f);
        // 150 frames are 2.5 s, half a second past the end, so an event fired twice or too late
        // would show up in the count.
        host.Step(150);

        var expected = new (string, float)[]
        {
            ("a start", 0.5f), ("b start", 0.5f), ("c start", 0.75f), ("b complete", 1f), ("c complete", 1f),
            ("insert", 1.25f), ("a complete", 1.5f), ("append", 2f), ("sequence complete", 2f),
        };
        Assert.Equal(expected.Length, timeline.Events.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item1, timeline.Events[i].What);
            Assert.Equal(expected[i].Item2, timeline.Events[i].At, 1e-4f);
        }

        Assert.All(timeline.Values.Values, v => Assert.Equal(1f, v));
        Assert.False(timeline.Sequence.IsActive);
    }

    /// <summary>
    /// At 1/60 s events mostly get a frame of their own. At 1/3 s the frame that ends near 0.667
    /// contains both starts at 0.5, and the next one has to run c's start at 0.75 ahead of the
    /// completions at 1.0. The order must come from the timeline, not from the order in which
    /// entries were added.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 3f)]
    public void Events_keep_timeline_order_when_a_frame_crosses_several(float step)
    {
        using var host = new HeadlessHost(fixedStep: step);
        var timeline = new Timeline(host);

        host.RunFor(2.5f);

        Assert.Equal(Timeline.Order, timeline.Events.Select(e => e.What));
    }

    [Fact]
    public void Completing_a_sequence_applies_every_end_and_fires_the_pending_callbacks_once_in_order()
    {
        using var host = new HeadlessHost();
        var timeline = new Timeline(host);
        // Frame 50 is at 0.833 s: a, b and c have started and nothing has completed, hence the
        // three events in "before". The kill has to supply the other six.
        host.Step(50);
        var before = timeline.Events.Count;

        timeline.Sequence.Kill(complete: true);
        // The second kill meets a sequence that is already finished and must add no events;
        // neither may the 200 frames that follow.
        timeline.Sequence.Kill(complete: true);
        host.Step(200);

        Assert.Equal(Timeline.Order, timeline.Events.Select(e => e.What));
        Assert.Equal(3, before);
        Assert.All(timeline.Values.Values, v => Assert.Equal(1f, v));
    }

    /// <summary>
    /// A plain kill passes down to the nested tween, which reports OnKill once, while the
    /// completions of the tween and the sequence and the pending callback stay silent. The box
    /// keeps the position it had at the kill, halfway through the move.
    /// </summary>
    [Fact]
    public void Killing_a_sequence_kills_what_is_in_it_without_completing()
    {
        using var host = new HeadlessHost();
        var box = new GameObject("box");
        var childKills = 0;
        var completions = 0;
        var move = box.Transform.LocalMoveTo(new Vector3(1f, 0f, 0f), 1f).OnKill(() => childKills++).OnComplete(() => completions++);
        var sequence = Tween.Sequence().Append(move).AppendCallback(() => completions++).OnComplete(() => completions++);
        host.Step(30);

        sequence.Kill();
        var position = box.Transform.LocalPosition;
        host.Step(60);

        Assert.False(move.IsActive);
        Assert.Equal(1, childKills);
        Assert.Equal(0, completions);
        Assert.Equal(position, box.Transform.LocalPosition);
        Assert.False(box.Transform.IsTweening());
    }

    /// <summary>
    /// The move sits at 1-2 s on the timeline. After 30 frames the sequence is at 0.5 s, so a move
    /// that also ran by itself would already have shifted the box.
    /// </summary>
    [Fact]
    public void Tweens_in_a_sequence_do_not_run_on_their_own()
    {
        using var host = new HeadlessHost();
        var box = new GameObject("box");
        var sequence = Tween.Sequence().AppendInterval(1f).Append(box.Transform.LocalMoveTo(Vector3.One, 1f));

        host.Step(30);
        Assert.Equal(Vector3.Zero, box.Transform.LocalPosition);
        Assert.Equal(1, host.Runtime.Tweens.Count);

        sequence.Pause();
        // Two seconds pass while paused, enough to finish the timeline if pausing failed. The 90
        // frames after Play then add 1.5 s to the earlier 0.5 s and land exactly on the end at 2
        // s.
        host.Step(120);
        Assert.Equal(Vector3.Zero, box.Transform.LocalPosition);

        sequence.Play();
        host.Step(90);
        Assert.Equal(Vector3.One, box.Transform.LocalPosition);
    }

    [Fact]
    public void A_tween_whose_target_dies_goes_quiet_while_the_sequence_goes_on()
    {
        // RethrowExceptions is on so that an error from touching the destroyed object should
        // surface here instead of only being logged.
        using var host = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true });
        var doomed = new GameObject("doomed");
        var survivor = new GameObject("survivor");
        var events = new List<string>();
        var sequence = Tween.Sequence()
            .Append(doomed.Transform.LocalMoveTo(Vector3.One, 1f).OnComplete(() => events.Add("doomed complete")))
            .Join(survivor.Transform.LocalMoveTo(Vector3.One, 1f).OnComplete(() => events.Add("survivor complete")))
            .AppendCallback(() => events.Add("callback"))
            .OnComplete(() => events.Add("sequence complete"));
        host.Step(30);

        // Destroyed halfway through its move. The dead tween keeps its slot on the timeline, so
        // the callback and the completion still come after the survivor's end at 1 s, but "doomed
        // complete" must not appear.
        EngineObject.Destroy(doomed);
        host.Step(60);

        Assert.Equal(["survivor complete", "callback", "sequence complete"], events);
        Assert.Equal(Vector3.One, survivor.Transform.LocalPosition);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Killing_a_target_inside_a_sequence_stops_only_that_tween()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var completions = 0;
        var sequence = Tween.Sequence()
            .Append(a.Transform.LocalMoveTo(Vector3.One, 1f))
            .Join(b.Transform.LocalMoveTo(Vector3.One, 1f))
            .OnComplete(() => completions++);
        host.Step(30);

        // Killing by target also finds a tween nested in a sequence, and the result counts it.
        // With complete set, a jumps to its end at once, at 0.5 s, while b goes on to its regular
        // end at 1 s and the sequence completes once.
        Assert.Equal(1, a.Transform.KillTweens(complete: true));
        Assert.Equal(Vector3.One, a.Transform.LocalPosition);
        host.Step(30);

        Assert.Equal(Vector3.One, b.Transform.LocalPosition);
        Assert.Equal(1, completions);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// At 1.25 s the second play is a quarter through: Restart goes forward from 0 and gives 0.25,
    /// Yoyo goes back from 1 and gives 0.75. The callback at the end of the timeline fires in both
    /// Restart plays, but with Yoyo only in the forward one, hence 2 and 1.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 1f, 2)]
    [InlineData(LoopType.Yoyo, 0.75f, 0f, 1)]
    public void A_looping_sequence_replays_its_timeline(LoopType loopType, float expectedAtOneAndAQuarter, float expectedEnd, int expectedCallbacks)
    {
        using var host = new HeadlessHost();
        var box = new GameObject("box");
        var callbacks = 0;
        var stepCompletes = 0;
        var completions = 0;
        var sequence = Tween.Sequence()
            .Append(box.Transform.LocalMoveX(1f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => callbacks++)
            .SetLoops(2, loopType)
            .OnStepComplete(() => stepCompletes++)
            .OnComplete(() => completions++);

        host.Step(75);
        Assert.Equal(expectedAtOneAndAQuarter, box.Transform.LocalPosition.X, 1e-3f);

        // 135 frames in total are 2.25 s, past the end of both plays at 2 s. OnStepComplete has
        // then run once per play and OnComplete once for the whole sequence.
        host.Step(60);
        Assert.Equal(expectedEnd, box.Transform.LocalPosition.X);
        Assert.Equal(expectedCallbacks, callbacks);
        Assert.Equal(2, stepCompletes);
        Assert.Equal(1, completions);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_restarting_sequence_puts_everything_back_to_its_start()
    {
        using var host = new HeadlessHost();
        var box = new GameObject("box");
        Tween.Sequence()
            .Append(box.Transform.LocalMoveX(1f, 1f))
            .Append(box.Transform.ScaleTo(2f, 1f))
            .SetLoops(2);

        // 2.5 s is half a second into the second play, when the move runs and the scaling has not
        // yet begun. The scale must therefore be back at 1, not left at 2 by the first play. X is
        // 0.75 rather than 0.5 halfway through because the default ease is not linear.
        host.Step(150);

        Assert.Equal(Vector3.One, box.Transform.LocalScale);
        Assert.Equal(0.75f, box.Transform.LocalPosition.X, 1e-3f);
    }

    /// <summary>
    /// The second tween must take its start value when its turn comes, not when it is created. At
    /// 0.6 s it is halfway from 1.2 to 0.7, which is 0.95; starting from the original scale of 1
    /// would give 0.85.
    /// </summary>
    [Fact]
    public void Tweens_later_in_a_sequence_start_from_where_earlier_ones_left_off()
    {
        using var host = new HeadlessHost();
        var box = new GameObject("box");
        var seen = new List<float>();
        Tween.Sequence()
            .Append(box.Transform.ScaleTo(1.2f, 0.3f))
            .Append(box.Transform.ScaleTo(0.7f, 0.6f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(box.Transform.LocalScale.X)));

        host.Step(36);

        Assert.Equal(0.95f, seen[^1], 1e-3f);
        host.Step(18);
        Assert.Equal(new Vector3(0.7f), box.Transform.LocalScale);
    }

    /// <summary>
    /// The rotation back is created inside a callback but belongs to no sequence, so it runs by
    /// itself from 0.5 to 1 s. At frame 30 the garment still shows the full first rotation, because
    /// the new tween has not moved it yet.
    /// </summary>
    [Fact]
    public void A_tween_s_own_completion_may_start_a_separate_tween()
    {
        using var host = new HeadlessHost();
        var garment = new GameObject("garment");
        var sequence = Tween.Sequence()
            .Join(garment.Transform.LocalRotateTo(new Vector3(-30f, -90f, 0f), 0.5f)
                .OnComplete(() => garment.Transform.LocalRotateTo(Vector3.Zero, 0.5f)))
            .Join(garment.Transform.LocalJumpTo(Vector3.Zero, 10f, 1, 1f));

        host.Step(30);
        TweenAssert.SameRotation(Engine.Mathematics.MathUtil.Euler(-30f, -90f, 0f), garment.Transform.LocalRotation);
        host.Step(30);

        Assert.False(sequence.IsActive);
        TweenAssert.SameRotation(System.Numerics.Quaternion.Identity, garment.Transform.LocalRotation);
    }

    [Fact]
    public void Sequences_nest()
    {
        using var host = new HeadlessHost();
        var events = new List<string>();
        var inner = Tween.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() => events.Add("inner"));
        Tween.Sequence()
            .AppendCallback(() => events.Add("first"))
            .Append(inner)
            .AppendCallback(() => events.Add("last"))
            .OnComplete(() => events.Add("outer complete"));

        // 29 frames are 0.483 s, just short of the inner callback at 0.5. The next frame reaches
        // it, and "last" and the outer completion sit at the same moment, so all three fire in
        // that one step, in order.
        host.Step(29);
        Assert.Equal(["first"], events);
        host.Step();

        Assert.Equal(["first", "inner", "last", "outer complete"], events);
    }

    /// <summary>
    /// With a duration of zero there is no end to reach in time, so completion must come from the
    /// first step, and the later steps must not repeat it.
    /// </summary>
    [Fact]
    public void An_empty_sequence_completes_on_its_first_step()
    {
        using var host = new HeadlessHost();
        var completions = 0;
        Tween.Sequence().OnComplete(() => completions++);

        host.Step(3);

        Assert.Equal(1, completions);
    }

    [Fact]
    public void What_cannot_be_added_is_refused_with_a_warning_and_keeps_running()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var running = Tween.To(() => value, v => value = v, 1f, 1f);
        // One step makes the tween count as running, which is the reason it can't be appended
        // below.
        host.Step();
        var sequence = Tween.Sequence().AppendInterval(2f);

        sequence.Append(running).Append(sequence);
        host.Step();
        // The sequence took its first step just before, so this interval is refused and the
        // duration stays 2 instead of becoming 3. A refused call still returns the sequence, as
        // the chained Append above shows.
        sequence.AppendInterval(1f);
        host.Step(59);

        Assert.True(running.IsComplete);
        Assert.Equal(2f, sequence.Duration);
        Assert.True(host.Runtime.Log.Contains("already running", LogLevel.Warning));
        Assert.True(host.Runtime.Log.Contains("cannot contain itself", LogLevel.Warning));
        Assert.True(host.Runtime.Log.Contains("cannot change once it is playing", LogLevel.Warning));
    }

    /// <summary>
    /// Adding a tween to a sequence takes it out of the runtime's own count, so two joined tweens
    /// and their sequence count as 1, even before the first step.
    /// </summary>
    [Fact]
    public void Only_the_sequence_counts_as_running()
    {
        using var host = new HeadlessHost();
        var box = new GameObject("box");
        var tweens = host.Runtime.Tweens;
        Tween.Sequence().Append(box.Transform.MoveTo(Vector3.One, 0.5f)).Join(box.Transform.ScaleTo(2f, 0.5f));

        Assert.Equal(1, tweens.Count);
        host.Step(30);
        Assert.Equal(0, tweens.Count);
    }

    [Fact]
    public void A_tween_s_delay_and_speed_take_their_room_on_the_timeline()
    {
        using var host = new HeadlessHost();
        var box = new GameObject("box");
        var times = new List<float>();
        var sequence = Tween.Sequence()
            .Append(box.Transform.LocalMoveTo(new Vector3(10f, 0f, 0f), 5f).SetSpeedBased().SetDelay(0.25f))
            .AppendCallback(() => times.Add((float)host.Runtime.Time.ElapsedTime));

        // Speed-based means the 5 is units per second: a distance of 10 takes 2 s, plus the delay
        // of 0.25. The sequence knows this as soon as it is built, so the callback appended
        // afterwards lands at 2.25.
        Assert.Equal(2.25f, sequence.Duration, 1e-5f);
        // 15 frames are exactly the delay, so the box must not have moved yet; 120 more cover the
        // 2 s of movement.
        host.Step(15);
        Assert.Equal(Vector3.Zero, box.Transform.LocalPosition);
        host.Step(120);

        Assert.Equal(2.25f, Assert.Single(times), 1e-4f);
        Assert.Equal(new Vector3(10f, 0f, 0f), box.Transform.LocalPosition);
    }

    /// <summary>
    /// The sequence holds no tween of the card, only an interval and a callback, so SetTarget alone
    /// ties it to the object. Deactivating the card kills it without completing, and nothing is
    /// left for KillTweens to count.
    /// </summary>
    [Fact]
    public void A_sequence_given_a_target_dies_with_the_target_s_object()
    {
        using var host = new HeadlessHost();
        var card = new GameObject("card");
        var completions = 0;
        var sequence = Tween.Sequence()
            .AppendInterval(1f)
            .AppendCallback(() => completions++)
            .SetTarget(card)
            .OnComplete(() => completions++);
        host.Step(10);

        card.SetActive(false);
        host.Step(60);

        Assert.False(sequence.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(0, card.KillTweens());
    }
}
