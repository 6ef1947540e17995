/*
 * Checks the ways a tween can end early: killed directly, by target or all together, or because
 * the object or component it drives is destroyed or deactivated. The tests start tweens in a
 * HeadlessHost, end them partway and then step on to prove that nothing moves or fires afterwards.
 * IsActive turns false in either kind of ending, while IsComplete and OnComplete need a
 * completion. Gauge is a small component that counts writes, for the case where a component goes
 * but its game object stays.
 */
using System.Numerics;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;
using Boutique.Engine.Tweening;

namespace Boutique.Engine.Tests.Tweening;

public class TweenKillTests
{
    /// <summary>
    /// Half of a linear second gives 0.5, which stays if the kill doesn't complete; otherwise the
    /// value jumps to 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_stops_the_tween_and_completes_it_only_when_asked(bool complete, float expectedValue, int expectedCompletions)
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var completions = 0;
        var kills = 0;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f)
            .SetEase(Ease.Linear)
            .OnComplete(() => completions++)
            .OnKill(() => kills++);
        host.Step(30);

        tween.Kill(complete);
        tween.Kill(complete);
        // Asking for completion after a plain kill comes too late: in the false case the value
        // stays at 0.5 and there are still no completions. OnKill runs once for the three calls.
        tween.Kill(true);
        host.Step(60);

        Assert.Equal(expectedValue, value, 1e-3f);
        Assert.Equal(expectedCompletions, completions);
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
        Assert.Equal(complete, tween.IsComplete);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    /// <summary>
    /// No frame is stepped, so the delay of 2 s is skipped by the kill itself. The missed events
    /// are made up in order: the start, one step for each of the three loops, then the completion.
    /// </summary>
    [Fact]
    public void Completing_a_tween_that_has_not_started_runs_its_start_and_end_once()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var events = new List<string>();
        var tween = Tween.To(() => value, v => value = v, 4f, 1f)
            .SetDelay(2f)
            .SetLoops(3)
            .OnStart(() => events.Add("start"))
            .OnStepComplete(() => events.Add("step"))
            .OnComplete(() => events.Add("complete"));

        tween.Kill(complete: true);

        Assert.Equal(["start", "step", "step", "step", "complete"], events);
        Assert.Equal(4f, value);
    }

    /// <summary>
    /// An endless tween has no last loop, so completion means the end of the play under way. At 1.5
    /// s that is the second one, a Yoyo play going back from 1 to 0, so the value ends at 0 and the
    /// finished loops count as 2.
    /// </summary>
    [Fact]
    public void Completing_an_endless_tween_ends_its_current_play()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var completions = 0;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completions++);
        host.Step(90);

        tween.Kill(complete: true);

        Assert.Equal(0f, value);
        Assert.Equal(1, completions);
        Assert.Equal(2, tween.CompletedLoops);
    }

    [Fact]
    public void Killing_by_target_kills_only_that_target_s_tweens()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var moveA = a.Transform.MoveTo(Vector3.One, 1f);
        var scaleA = a.Transform.ScaleTo(2f, 1f);
        var moveB = b.Transform.MoveTo(Vector3.One, 1f);
        // Made from a getter and setter only, so it has no target and no kill by target can reach
        // it. With moveB it makes up the two tweens left at the end.
        var untargeted = Tween.To(() => 0f, _ => { }, 1f, 1f);

        Assert.True(a.Transform.IsTweening());
        var killed = a.Transform.KillTweens();

        Assert.Equal(2, killed);
        Assert.False(moveA.IsActive);
        Assert.False(scaleA.IsActive);
        Assert.True(moveB.IsActive);
        Assert.True(untargeted.IsActive);
        Assert.False(a.Transform.IsTweening());
        Assert.Equal(2, host.Runtime.Tweens.Count);
    }

    /// <summary>
    /// The same kind of kill as through the transform's KillTweens, here through the runtime's
    /// tween list. The box jumps from its position at frame 10 to the end without another step.
    /// </summary>
    [Fact]
    public void Killing_a_target_with_completion_puts_it_at_the_end()
    {
        using var host = new HeadlessHost();
        var box = new GameObject("box");
        var completions = 0;
        box.Transform.LocalMoveTo(new Vector3(5f, 0f, 0f), 1f).OnComplete(() => completions++);
        host.Step(10);

        host.Runtime.Tweens.Kill(box.Transform, complete: true);

        Assert.Equal(new Vector3(5f, 0f, 0f), box.Transform.LocalPosition);
        Assert.Equal(1, completions);
    }

    public static TheoryData<string> WaysToLoseTheTarget() => new()
    {
        "destroy",
        "destroy immediately",
        "destroy the parent",
        "deactivate",
        "deactivate the parent",
        "move under an inactive parent",
    };

    /// <summary>
    /// Each way of losing the target must look the same from outside: one kill, no completion, no
    /// error and no movement afterwards.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysToLoseTheTarget))]
    public void A_tween_dies_without_completing_when_its_target_s_object_goes(string how)
    {
        using var host = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true });
        var parent = new GameObject("parent");
        var box = new GameObject("box", parent.Transform);
        var completions = 0;
        var kills = 0;
        var tween = box.Transform.LocalMoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear)
            .OnComplete(() => completions++)
            .OnKill(() => kills++);
        host.Step(30);

        switch (how)
        {
            case "destroy":
                EngineObject.Destroy(box);
                break;
            case "destroy immediately":
                EngineObject.DestroyImmediate(box);
                break;
            case "destroy the parent":
                EngineObject.Destroy(parent);
                break;
            case "deactivate":
                box.SetActive(false);
                break;
            case "deactivate the parent":
                parent.SetActive(false);
                break;
            case "move under an inactive parent":
                var shelf = new GameObject("shelf");
                shelf.SetActive(false);
                box.Transform.SetParent(shelf.Transform, false);
                break;
        }

        // A deferred destruction lets the object, and its tween, live to the end of the next frame.
        host.Step();
        // Taken after that frame and not before, because the tween may still have moved the box in
        // it.
        var positionWhenLost = box.Transform.LocalPosition;
        host.Step(60);

        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, completions);
        Assert.Equal(1, kills);
        Assert.Equal(positionWhenLost, box.Transform.LocalPosition);
        Assert.Equal(0, host.Runtime.Tweens.Count);
        Assert.DoesNotContain(host.Runtime.Log.Entries, e => e.Level == LogLevel.Error);

        // Activating the objects again must not bring the tween back. This runs for the destroyed
        // cases too, where the position must also stay as it was.
        box.SetActive(true);
        parent.SetActive(true);
        host.Step(60);
        Assert.Equal(positionWhenLost, box.Transform.LocalPosition);
    }

    /// <summary>
    /// Only the component is destroyed, the game object stays. The tween names the gauge as its
    /// target in the first argument, which is how it learns that the gauge is gone.
    /// </summary>
    [Fact]
    public void A_tween_of_a_destroyed_component_stops_touching_it()
    {
        using var host = new HeadlessHost();
        var box = new GameObject("box");
        var gauge = box.AddComponent<Gauge>();
        var tween = Tween.To(gauge, () => gauge.Level, v => gauge.Level = v, 1f, 1f);
        host.Step(30);

        EngineObject.Destroy(gauge);
        host.Step();
        // Read after one more frame, since the destruction is deferred and the tween may write
        // once more until then.
        var writes = gauge.Writes;
        host.Step(60);

        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(writes, gauge.Writes);
    }

    [Fact]
    public void A_tween_made_for_a_destroyed_object_is_dead_at_once()
    {
        using var host = new HeadlessHost();
        var box = new GameObject("box");
        EngineObject.DestroyImmediate(box);
        var completions = 0;

        // The call still returns a tween, so chaining OnComplete works, but it is dead from the
        // start and the runtime logs a warning. 30 frames would be plenty for the 0.1 s move if it
        // ran.
        var tween = box.Transform.MoveTo(Vector3.One, 0.1f).OnComplete(() => completions++);
        host.Step(30);

        Assert.False(tween.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(Vector3.Zero, box.Transform.Position);
        Assert.True(host.Runtime.Log.Contains("is destroyed", LogLevel.Warning));
    }

    /// <summary>
    /// The delayed call has no target, so destroying the box, which ends the box's own move, must
    /// not stop it.
    /// </summary>
    [Fact]
    public void A_tween_without_a_target_outlives_destroyed_objects()
    {
        using var host = new HeadlessHost();
        var box = new GameObject("box");
        var calls = 0;
        Tween.DelayedCall(0.5f, () => calls++);
        box.Transform.MoveTo(Vector3.One, 1f);

        EngineObject.Destroy(box);
        host.Step(30);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Kill_all_stops_everything_and_can_complete_it()
    {
        using var host = new HeadlessHost();
        var box = new GameObject("box");
        var completions = 0;
        box.Transform.MoveTo(Vector3.One, 1f).OnComplete(() => completions++);
        Tween.DelayedCall(3f, () => completions++);
        Tween.Sequence().Append(box.Transform.ScaleTo(2f, 1f)).OnComplete(() => completions++);
        host.Step();

        // The three completions are the move, the delayed call, finished long before its 3 s, and
        // the sequence. Completing the sequence also applies the end of the scaling inside it,
        // hence the scale of 2.
        host.Runtime.Tweens.KillAll(complete: true);

        Assert.Equal(3, completions);
        Assert.Equal(0, host.Runtime.Tweens.Count);
        Assert.Equal(new Vector3(2f), box.Transform.LocalScale);
    }

    private sealed class Gauge : Component
    {
        private float _level;

        public int Writes { get; private set; }

        public float Level
        {
            get => _level;
            set
            {
                _level = value;
                // Counts setter calls rather than changes, so writing the same value again is
                // noticed too.
                Writes++;
            }
        }
    }
}
