/*
 * Checks what callbacks and setters may do while the runtime is in the middle of stepping tweens:
 * start new ones, kill others or themselves, clear everything, or throw. The tests let a callback
 * act from inside host.Step and then count how often the others ran. The shared rule is that a
 * tween completes or dies at most once and that a change made during a step does not disturb the
 * remaining tweens.
 */
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;
using Boutique.Engine.Tweening;

namespace Boutique.Engine.Tests.Tweening;

public class TweenCallbackTests
{
    [Fact]
    public void A_completion_may_start_the_next_tween()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var steps = new List<string>();
        Tween.To(() => value, v => value = v, 1f, 0.5f).OnComplete(() =>
        {
            steps.Add("first done");
            Tween.To(() => value, v => value = v, 0f, 0.5f).OnComplete(() => steps.Add("second done"));
        });

        // Frame 30 completes the first tween and creates the second, which must not advance in
        // that frame, so the value is still 1. The second then needs exactly the next 30 frames.
        host.Step(30);
        Assert.Equal(["first done"], steps);
        Assert.Equal(1f, value);
        host.Step(30);

        Assert.Equal(["first done", "second done"], steps);
        Assert.Equal(0f, value);
    }

    /// <summary>
    /// Creation order decides whether the victim is stepped before or after the delayed call. In
    /// one case it has already moved in the frame that kills it, in the other its turn is still to
    /// come and must be skipped.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_callback_may_kill_tweens_stepped_before_or_after_it(bool victimFirst)
    {
        using var host = new HeadlessHost();
        var victimValue = 0f;
        var victimCompletions = 0;
        Tween? victim = null;
        if (victimFirst)
            victim = MakeVictim();
        // The lambda captures the variable, not its value, so a victim assigned after this line is
        // still found when the call fires at 0.25 s.
        Tween.DelayedCall(0.25f, () => victim!.Kill());
        if (!victimFirst)
            victim = MakeVictim();

        host.Step(15);
        var valueWhenKilled = victimValue;
        host.Step(60);

        Assert.False(victim!.IsActive);
        Assert.Equal(0, victimCompletions);
        Assert.Equal(valueWhenKilled, victimValue);

        Tween MakeVictim() => Tween.To(() => victimValue, v => victimValue = v, 1f, 0.5f).OnComplete(() => victimCompletions++);
    }

    [Fact]
    public void A_tween_may_complete_itself_from_its_own_update()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var completions = 0;
        var kills = 0;
        Tween? tween = null;
        tween = Tween.To(() => value, v => value = v, 1f, 1f)
            .OnUpdate(() =>
            {
                // Still true once the value has jumped to 1, so a further update would ask for
                // completion again. The single completion and kill show that a repeat has no
                // effect.
                if (value > 0.3f)
                    tween!.Kill(complete: true);
            })
            .OnComplete(() => completions++)
            .OnKill(() => kills++);

        host.Step(60);

        Assert.Equal(1f, value);
        Assert.Equal(1, completions);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void A_callback_may_kill_everything_and_start_afresh()
    {
        using var host = new HeadlessHost();
        var fresh = 0;
        var stale = 0;
        for (var i = 0; i < 5; i++)
            Tween.DelayedCall(1f, () => stale++);
        Tween.DelayedCall(0.5f, () =>
        {
            // Runs at 0.5 s, when the five calls due at 1 s are still waiting, and it clears the
            // list that is being stepped, including the tween this callback belongs to. The call
            // created right after must survive and fire at about 0.6 s.
            host.Runtime.Tweens.KillAll(complete: false);
            Tween.DelayedCall(0.1f, () => fresh++);
        });

        host.Step(120);

        Assert.Equal(0, stale);
        Assert.Equal(1, fresh);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    /// <summary>
    /// Completing from the callback at 0.5 s runs the rest of the timeline at once: "third" comes
    /// before "complete". "second" must not fire again, although its callback is still executing
    /// when the sequence is completed.
    /// </summary>
    [Fact]
    public void A_sequence_callback_may_complete_its_own_sequence()
    {
        using var host = new HeadlessHost();
        var events = new List<string>();
        Sequence? sequence = null;
        sequence = Tween.Sequence()
            .AppendCallback(() => events.Add("first"))
            .AppendInterval(0.5f)
            .AppendCallback(() =>
            {
                events.Add("second");
                sequence!.Kill(complete: true);
            })
            .AppendInterval(0.5f)
            .AppendCallback(() => events.Add("third"))
            .OnComplete(() => events.Add("complete"));

        host.Step(120);

        Assert.Equal(["first", "second", "third", "complete"], events);
    }

    /// <summary>
    /// The callback throws on every update, yet the tween reaches its end. The exception is caught
    /// around the callback and logged as an error, so it doesn't come out of Step.
    /// </summary>
    [Fact]
    public void A_failing_callback_is_logged_and_the_tween_carries_on()
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var completions = 0;
        Tween.To(() => value, v => value = v, 1f, 0.5f)
            .OnUpdate(() => throw new InvalidOperationException("boom"))
            .OnComplete(() => completions++);

        host.Step(30);

        Assert.Equal(1, completions);
        Assert.True(host.Runtime.Log.Contains("OnUpdate callback failed", LogLevel.Error));
    }

    /// <summary>
    /// Unlike a failing callback, a failing setter ends the tween, since it can no longer apply its
    /// value. It dies without completing, and the single error entry after 60 frames shows that the
    /// setter was not tried again.
    /// </summary>
    [Fact]
    public void A_failing_setter_kills_its_tween_once_with_an_error()
    {
        using var host = new HeadlessHost();
        var completions = 0;
        var tween = Tween.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 0.5f).OnComplete(() => completions++);

        host.Step(60);

        Assert.False(tween.IsActive);
        Assert.Equal(0, completions);
        Assert.Single(host.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
