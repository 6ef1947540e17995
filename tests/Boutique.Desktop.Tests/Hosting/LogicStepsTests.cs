using Boutique.Desktop.Hosting;
using Boutique.Desktop.Tests.CommandLine;
using Boutique.Engine;
using Boutique.Engine.Core;
using Boutique.Engine.Hosting;
using Boutique.Engine.Input;

namespace Boutique.Desktop.Tests.Hosting;

/// <summary>
/// How a window frame's real time becomes steps of the game's logic: a paced frame is one step, a hitch a few shorter
/// ones, a long stall (a suspended laptop) a capped catch-up instead of every missed frame.
/// </summary>
[Collection(InProcessGameCollection.Name)]
public sealed class LogicStepsTests
{
    [Theory]
    [InlineData(1f / 60f, 1, 1f / 60f)]
    [InlineData(1f / 30f, 1, 1f / 30f)]
    // A background frame, also one that overslept its wait a little, is still one step.
    [InlineData(1f / 15f, 1, 1f / 15f)]
    [InlineData(0.075f, 1, 0.075f)]
    // A hitch: equal steps no longer than a background frame.
    [InlineData(0.1f, 2, 0.05f)]
    [InlineData(0.3f, 4, 0.075f)]
    // A stall: a few steps' worth, never the hours it lasted.
    [InlineData(0.5f, LogicSteps.MostSteps, LogicSteps.LongestStep)]
    [InlineData(3 * 3600f, LogicSteps.MostSteps, LogicSteps.LongestStep)]
    // A clock that went back, or none: the game stands still for a frame.
    [InlineData(0f, 1, 0f)]
    [InlineData(-2f, 1, 0f)]
    [InlineData(float.NaN, 1, 0f)]
    [InlineData(float.PositiveInfinity, LogicSteps.MostSteps, LogicSteps.LongestStep)]
    public void A_frames_time_becomes_at_most_a_few_steps_of_at_most_the_longest_step(float elapsed, int count, float step)
    {
        Assert.Equal(count, LogicSteps.CountFor(elapsed, out var each));
        Assert.Equal(step, each, 5);
    }

    [Fact]
    public void A_split_frame_hands_its_presses_to_the_first_step_only_and_draws_in_the_last()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("Probe").AddComponent<StepProbe>();
        var input = new InputState { PointerDown = true, PointerHeld = true, KeysPressed = [Key.F4], KeysHeld = [Key.F4] };
        var draws = new List<int>();

        new LogicSteps().Run(host.Runtime, new FrameRecord(0.2f, true, input), 0.2, () => draws.Add(probe.Steps.Count));

        Assert.Equal([(true, true, true), (false, true, false), (false, true, false)], probe.Steps);
        Assert.Equal([3], draws);
        Assert.Equal(0.2, host.Runtime.Time.UnscaledElapsedTime, 4);
    }

    private sealed class StepProbe : Component
    {
        public List<(bool Down, bool Held, bool KeyPressed)> Steps { get; } = [];

        protected override void Update()
        {
            var input = EngineRuntime.Current!.Input;
            Steps.Add((input.PointerDown, input.PointerHeld, input.IsKeyPressed(Key.F4)));
        }
    }
}
