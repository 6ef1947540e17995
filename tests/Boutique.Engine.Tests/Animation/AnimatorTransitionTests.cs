/*
 * Drives a small state machine by its parameters and checks which state it is in after each frame.
 * MakeCustomer builds the same graph for each test: Idle and Walk joined by a bool, Run and Stroll
 * reached from Walk by speed, and Pay reached from any state by a trigger. Setting a parameter
 * only stores it; the change of state shows after the next host step, so the tests set, step and
 * then read.
 */
using Boutique.Engine.Animation;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Logging;

namespace Boutique.Engine.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so the state times below can be compared without a
    /// tolerance.
    /// </summary>
    private const float Frame = 0.125f;

    [Fact]
    public void BoolMovesBetweenStatesBothWays()
    {
        using var host = new HeadlessHost(fixedStep: Frame);
        var animator = MakeCustomer();
        host.Step();
        Assert.Equal("Idle", animator.GetCurrentStateName());

        animator.SetBool("Walking", true);
        host.Step();
        Assert.Equal("Walk", animator.GetCurrentStateName());
        Assert.True(animator.GetBool("Walking"));

        // Addresses the same parameter by its hash, which must reach the value set by name.
        animator.SetBool(Animator.StringToHash("Walking"), false);
        host.Step();
        Assert.Equal("Idle", animator.GetCurrentStateName());
    }

    [Fact]
    public void TriggerIsConsumedByTheTransitionAndTheStateIsNotRestarted()
    {
        using var host = new HeadlessHost(fixedStep: Frame);
        var animator = MakeCustomer();
        host.Step();

        animator.SetTrigger("Pay");
        Assert.True(animator.IsTriggerSet("Pay"));
        host.Step();
        Assert.Equal("Pay", animator.GetCurrentStateName());
        Assert.False(animator.IsTriggerSet("Pay"));

        // Entering Pay leaves its time at 0, so one further frame makes it 0.125 s. Had the
        // trigger survived, the transition from any state would have started Pay again and the
        // time would not have grown.
        host.Step();
        Assert.Equal(Frame, animator.StateTime);

        // The paying clip is half a second and leaves at its end.
        host.Step(3);
        Assert.Equal("Idle", animator.GetCurrentStateName());
    }

    [Fact]
    public void ResetTriggerCancelsItBeforeItIsTaken()
    {
        using var host = new HeadlessHost(fixedStep: Frame);
        var animator = MakeCustomer();

        // No step may come between these two calls, or the transition would already have used the
        // trigger.
        animator.SetTrigger("Pay");
        animator.ResetTrigger("Pay");
        host.Step(2);

        Assert.Equal("Idle", animator.GetCurrentStateName());
    }

    /// <summary>
    /// The limits are strict: a speed of exactly 2 is not greater than 2 and stays in Walk, while 3
    /// goes to Run and 0.5, below 1, to Stroll.
    /// </summary>
    [Theory]
    [InlineData(3f, "Run")]
    [InlineData(2f, "Walk")]
    [InlineData(0.5f, "Stroll")]
    public void FloatThresholdsPickTheState(float speed, string expected)
    {
        using var host = new HeadlessHost(fixedStep: Frame);
        var animator = MakeCustomer();
        animator.SetBool("Walking", true);
        // Walk has to be entered first, because the speed transitions start there and not from
        // Idle.
        host.Step();

        animator.SetFloat("Speed", speed);
        host.Step();

        Assert.Equal(expected, animator.GetCurrentStateName());
    }

    [Fact]
    public void UndeclaredOrMistypedParametersWarnOnceAndChangeNothing()
    {
        using var host = new HeadlessHost(fixedStep: Frame);
        var animator = MakeCustomer();

        // Set twice to show that the second use of the same unknown name adds no further log
        // entry.
        animator.SetBool("Walkin", true);
        animator.SetBool("Walkin", true);
        animator.SetFloat("Walking", 1f);
        host.Step();

        Assert.Equal("Idle", animator.GetCurrentStateName());
        Assert.Single(host.Runtime.Log.Entries, e => e.Text.Contains("\"Walkin\" is not declared", StringComparison.Ordinal));
        Assert.True(host.Runtime.Log.Contains("\"Walking\" is a Bool, not a Float", LogLevel.Warning));
        Assert.False(animator.GetBool("Walking"));
    }

    [Fact]
    public void SpeedScalesStateTimeAndZeroFreezesIt()
    {
        using var host = new HeadlessHost(fixedStep: Frame);
        var animator = MakeCustomer();
        animator.Speed = 2f;
        // Two frames are 0.25 s, doubled by the speed to 0.5 s. The clip lasts one second, so the
        // normalized time is 0.5 as well.
        host.Step(2);
        Assert.Equal(0.5, animator.StateTime);

        animator.Speed = 0f;
        host.Step(2);
        Assert.Equal(0.5, animator.StateTime);
        Assert.Equal(0.5f, animator.NormalizedTime);
    }

    private static Animator MakeCustomer()
    {
        var controller = new AnimatorController("Customer")
            .AddBool("Walking")
            .AddTrigger("Pay")
            .AddFloat("Speed", 1f);
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var walk = controller.AddState("Walk", new AnimationClip("Walk", 1f, loop: true));
        var run = controller.AddState("Run", new AnimationClip("Run", 1f, loop: true));
        var stroll = controller.AddState("Stroll", new AnimationClip("Stroll", 1f, loop: true));
        var pay = controller.AddState("Pay", new AnimationClip("Pay", 0.5f));
        idle.AddTransition(walk).WhenTrue("Walking");
        walk.AddTransition(idle).WhenFalse("Walking");
        walk.AddTransition(run).WhenGreater("Speed", 2f);
        walk.AddTransition(stroll).WhenLess("Speed", 1f);
        // Applies whatever the current state is, Pay included, so it relies on the trigger being
        // used up to fire just once.
        controller.AddAnyStateTransition(pay).WhenTriggered("Pay");
        // An exit time of 1 means the end of the clip: 0.5 s, or four frames after Pay was
        // entered.
        pay.AddTransition(idle).AfterExitTime(1f);
        var animator = new GameObject("customer").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
