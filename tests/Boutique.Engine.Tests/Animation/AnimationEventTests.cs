/*
 * Checks when clip events fire, in what order and who hears them. Most tests build a one-state
 * animator with MakeAnimator, move time forward and compare the list of event names it collects.
 * Time moves either by Advance with chosen amounts or by stepping a HeadlessHost with a fixed
 * frame length. The host is created first in each test, because the game objects and the log
 * belong to its runtime.
 */
using Boutique.Engine.Animation;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;

namespace Boutique.Engine.Tests.Animation;

public sealed class AnimationEventTests
{
    /// <summary>
    /// The steps are successive amounts of time on a one-second clip with events at 0, 0.25, 0.6
    /// and 1. Landing exactly on 1 in a loop fires the end and also the start of the next pass.
    /// With 0.3 then 2.4 the total is 2.7: the first step gives start and a, the second finishes
    /// that pass, plays one whole pass and reaches b in the third. Steps of zero fire the start
    /// once, and without a loop nothing follows the end.
    /// </summary>
    [Theory]
    [InlineData(true, "0.1,0.1,0.1", "start,a")]
    [InlineData(true, "0.9", "start,a,b")]
    [InlineData(true, "1", "start,a,b,end,start")]
    [InlineData(true, "0.5,0.5,0.5", "start,a,b,end,start,a")]
    [InlineData(true, "0.3,2.4", "start,a,b,end,start,a,b,end,start,a,b")]
    [InlineData(true, "0,0,0.2", "start")]
    [InlineData(false, "0.9,0.3,0.3", "start,a,b,end")]
    public void EventsFireOncePerPassInTimeOrder(bool loop, string steps, string expected)
    {
        using var host = new HeadlessHost();
        // Events are added out of time order on purpose, so the expected lists hold only if the
        // clip or animator sorts them.
        var clip = new AnimationClip("Sway", 1f, loop)
            .AddEvent(0.6f, "b")
            .AddEvent(1f, "end")
            .AddEvent(0f, "start")
            .AddEvent(0.25f, "a");
        var (animator, fired) = MakeAnimator(clip);

        foreach (var step in steps.Split(','))
            animator.Advance(float.Parse(step, System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(expected, string.Join(",", fired));
    }

    [Fact]
    public void FrameThatJumpsOverTwoEventsFiresBothOnceInOrder()
    {
        using var host = new HeadlessHost(fixedStep: 0.3f);
        var clip = new AnimationClip("Pay", 1f, loop: true)
            .AddEvent(0.25f, "second")
            .AddEvent(0.1f, "first");
        var (_, fired) = MakeAnimator(clip);

        // One frame of 0.3 s passes both 0.1 and 0.25, and they must come out by time, not in the
        // order they were added.
        host.Step();
        Assert.Equal(["first", "second"], fired);

        // Three more frames bring the total to 1.2 s, which is 0.2 s into the second pass: past
        // the event at 0.1 but short of the one at 0.25.
        host.Step(3);
        Assert.Equal(["first", "second", "first"], fired);
    }

    [Fact]
    public void EventAtTheEndOfALoopFiresOnceEachPass()
    {
        using var host = new HeadlessHost(fixedStep: 0.125f);
        var clip = new AnimationClip("Walk", 0.5f, loop: true)
            .AddEvent(0.5f, "end")
            .AddEvent(0f, "start");
        var (_, fired) = MakeAnimator(clip);

        // Eight frames of 0.125 s make exactly 1 s, or two passes of the half-second clip, so the
        // last start already belongs to the third pass. These fractions are exact in binary, so
        // rounding cannot shift the boundary.
        host.Step(8);

        Assert.Equal(["start", "end", "start", "end", "start"], fired);
    }

    [Fact]
    public void ReceiversAndCallbacksGetTheEventOnTheAnimatorsObject()
    {
        using var host = new HeadlessHost();
        GameObject? calledWith = null;
        var clip = new AnimationClip("Step", 1f).AddEvent(0.5f, "Footstep", go => calledWith = go);
        var (animator, _) = MakeAnimator(clip);
        var receiver = animator.GameObject.AddComponent<Receiver>();
        // Has the same receiver component on another object, to show that events go to the
        // animator's own object and are not broadcast.
        var bystander = new GameObject("bystander").AddComponent<Receiver>();

        animator.Advance(0.6f);

        Assert.Equal(["Footstep"], receiver.Names);
        Assert.Empty(bystander.Names);
        Assert.Same(animator.GameObject, calledWith);
    }

    [Fact]
    public void HandlerThatSwitchesStateEndsTheOldStatesEventsAndFailuresAreLogged()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController("Customer");
        // A single advance of 0.5 s covers all three events. The exception from the first must not
        // stop the second, and the second changes state, so the third is dropped although its time
        // has been passed.
        controller.AddState("Browse", new AnimationClip("Browse", 1f)
            .AddEvent(0.2f, "fail", _ => throw new InvalidOperationException("boom"))
            .AddEvent(0.3f, "leave")
            .AddEvent(0.4f, "never"));
        controller.AddState("Leave", new AnimationClip("Leave", 1f));
        var animator = new GameObject("customer").AddComponent<Animator>();
        animator.Controller = controller;
        var fired = new List<string>();
        animator.AnimationEventRaised += (a, e) =>
        {
            // The name is recorded before the switch, so the list shows the event that caused it.
            fired.Add(e.Name);
            if (e.Name == "leave")
                a.Play("Leave");
        };

        animator.Advance(0.5f);

        Assert.Equal(["fail", "leave"], fired);
        Assert.Equal("Leave", animator.GetCurrentStateName());
        Assert.True(host.Runtime.Log.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void EventTimeOutsideTheClipIsMovedInsideWithAWarning()
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip("Short", 0.5f).AddEvent(2f, "late");

        // The time of 2 s is pulled back to the clip's length, 0.5 s, so the event is kept and not
        // discarded.
        Assert.Equal(0.5f, clip.Events[0].Time);
        Assert.True(host.Runtime.Log.Contains("lies outside clip", LogLevel.Warning));
    }

    /// <summary>
    /// Puts the clip in the only state of a new controller and collects the names raised. It needs
    /// a running host.
    /// </summary>
    private static (Animator Animator, List<string> Fired) MakeAnimator(AnimationClip clip)
    {
        var controller = new AnimatorController("Test");
        controller.AddState("Only", clip);
        var animator = new GameObject("model").AddComponent<Animator>();
        animator.Controller = controller;
        var fired = new List<string>();
        // Subscribing after the controller is set still catches events at time 0, since those fire
        // on the first advance and not on assignment.
        animator.AnimationEventRaised += (_, e) => fired.Add(e.Name);
        return (animator, fired);
    }

    /// <summary>
    /// Stores the names delivered through the interface, apart from the animator's
    /// AnimationEventRaised event that MakeAnimator listens to.
    /// </summary>
    private sealed class Receiver : Component, IAnimationEventReceiver
    {
        public List<string> Names { get; } = [];

        public void OnAnimationEvent(string name) => Names.Add(name);
    }
}
